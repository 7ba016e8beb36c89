using ArcLane.Engine.Scene;

/// <summary>
/// A base. It takes its hit points from the tuning on its first frame, loses a landed strike's worth and,
/// once they are gone, ends the level through <see cref="BattleFlow.BaseFell"/>.
/// </summary>
public sealed class Pagoda : Component
{
    public const string PlayerTag = "PlayerPagoda";
    public const string EnemyTag = "EnemyPagoda";

    public int allHp = 10;
    public int curHp = 10;
    public PagodaType pagodaType;

    // Set once the level is over for this base, so it does not keep asking.
    private bool levelSettled;

    protected override void OnStart()
    {
        var game = GameManager.Instance;
        var hp = Owner.Tag == PlayerTag ? game.playerPagodaHp : game.enemyPagodaHp;
        allHp = hp;
        curHp = hp;
    }

    // Bases check before every other per-frame step, the start-up pump's included. A level built after the
    // start-up component would otherwise step after the pump and the first level before it, and what a fall
    // meets in its frame (Escape, a merge report) would depend on which level is loaded.
    protected override int UpdateOrder => -1;

    protected override void OnUpdate() => IsHp();

    /// <summary>Tells the battle's flow once the hit points are gone; it opens the end panel unless one is already open.</summary>
    public void IsHp()
    {
        // At or below 0: two strikes between two checks must still end the level.
        if (curHp > 0 || levelSettled)
        {
            return;
        }

        levelSettled = BattleFlow.BaseFell(this);
    }
}
