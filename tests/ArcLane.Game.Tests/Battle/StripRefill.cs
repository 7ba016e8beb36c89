using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Battle;

/// <summary>Refills both cooling strips on every physics step over the tuned times, the way the battle HUD does.</summary>
internal sealed class StripRefill : Component
{
    public Level1? Level { get; set; }

    protected internal override void OnPhysicsStep()
    {
        if (Level is null || Level.IsDestroyed)
        {
            return;
        }

        var game = GameManager.Instance;
        Level.playerCoolingStrip!.FillAmount += Time.DeltaTime / game.coolingTime;
        Level.enemyCoolingStrip!.FillAmount += Time.DeltaTime / game.makeEnemyTime;
    }
}
