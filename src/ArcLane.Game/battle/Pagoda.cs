using ArcLane.Engine.Scene;

/// <summary>
/// A base. It takes its hit points from the tuning on its first frame, loses one per landed strike and,
/// once they are gone, asks for the end-of-level panel of its side.
/// </summary>
public sealed class Pagoda : Component
{
    public const string PlayerTag = "PlayerPagoda";
    public const string EnemyTag = "EnemyPagoda";

    public int allHp = 10;
    public int curHp = 10;
    public PagodaType pagodaType;

    // Set once an end panel has been seen open in this level, so neither base keeps asking for one.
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

    /// <summary>Opens the side's end panel when the hit points are gone, unless an end panel is already open.</summary>
    public void IsHp()
    {
        // At or below 0: two strikes between two checks must still end the level.
        if (curHp > 0 || levelSettled)
        {
            return;
        }

        if (PanelRules.AnyOpen(static rule => rule.IsEndPanel))
        {
            levelSettled = true;
            return;
        }

        // A base that fell in the frame the game was paused waits for the return: an end panel opened
        // under the menu would freeze there with nothing to press.
        if (BattlePause.IsMenuOpen)
        {
            return;
        }

        var player = pagodaType == PagodaType.PlayerPagoda;
        if (UiManager.Instance.Load(player ? ScreenNames.GameOver : ScreenNames.NextLevel))
        {
            levelSettled = true;
            Runtime.Counters.Add(player ? RunCounterNames.LevelsLost : RunCounterNames.LevelsWon);
            LevelOutcome.Settle(Runtime, won: !player);
        }
    }
}
