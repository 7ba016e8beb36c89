using ArcLane.Engine;

namespace ArcLane.Game;

/// <summary>What the fall of a base settles beyond the panel it opens: the level's summary, the streak and the saved totals.</summary>
internal static class LevelOutcome
{
    public static void Settle(Runtime runtime, bool won)
    {
        var summary = LevelTally.Instance.End(runtime);
        var run = PlayerProgress.Instance;
        run.WinStreak = won ? run.WinStreak + 1 : 0;
        SavedProgress.Instance.AddLevel(won, run.LevelReached, run.WinStreak, summary);
    }
}
