/// <summary>
/// The shared services as one group. A running game never resets them; a process that starts several runs
/// one after the other (tests, soak runs, benchmarks) clears them before each, so no run inherits the last
/// one's screens, listeners, timers or level.
/// </summary>
internal static class GameServices
{
    internal static void ResetForNewRun()
    {
        UiManager.ResetForTests();
        EventManager.ResetForTests();
        TimerMgr.ResetForTests();
        SoundMgr.ResetForTests();
        GameCfgMgr.ResetForTests();
        GameManager.ResetForTests();
        PlayerProgress.ResetForTests();
    }
}
