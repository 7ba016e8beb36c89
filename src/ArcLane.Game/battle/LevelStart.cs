using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// Tells the battle's flow that a level is being made (<see cref="BattleFlow.LevelMade"/>); first on every level
/// template, so the chosen difficulty's tuning is in place before anything of the level reads it.
/// </summary>
public sealed class LevelStart : Component
{
    protected override void OnCreate() => BattleFlow.LevelMade(Runtime);
}
