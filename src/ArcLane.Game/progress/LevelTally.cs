using ArcLane.Engine;

namespace ArcLane.Game;

/// <summary>
/// Counts one level at a time: remembers the run's counters and game clock when a level starts, and at its end gives
/// the differences, which the end panels show and the saved progress adds up.
/// </summary>
public sealed class LevelTally
{
    private static LevelTally? instance;

    private double startClock;
    private long startLaunched;
    private long startBeaten;
    private long startMerges;

    private LevelTally()
    {
    }

    public static LevelTally Instance => instance ??= new LevelTally();

    /// <summary>When the level being counted, or the one that ended last, had its battle started: the runtime's unscaled clock.</summary>
    public double BattleStartedAt { get; private set; }

    /// <summary>When the level that ended last ended, on the runtime's unscaled clock.</summary>
    public double EndedAt { get; private set; }

    /// <summary>The summary of the level that ended last in this run; null before the first end.</summary>
    public LevelSummary? Last { get; private set; }

    /// <summary>Starts counting a level from now.</summary>
    public void Begin(Runtime runtime)
    {
        var counters = runtime.Counters;
        startClock = runtime.Time.GameClock;
        startLaunched = counters.Get(RunCounterNames.PlayerLaunches);
        startBeaten = counters.Get(RunCounterNames.EnemiesBeaten);
        startMerges = counters.Get(RunCounterNames.PlayerMerges);
    }

    /// <summary>The level's battle starts now: where a look back at it begins.</summary>
    public void BattleBegan(Runtime runtime) => BattleStartedAt = runtime.Time.UnscaledClock;

    /// <summary>Ends the level being counted and keeps its summary as <see cref="Last"/>.</summary>
    public LevelSummary End(Runtime runtime)
    {
        var counters = runtime.Counters;
        EndedAt = runtime.Time.UnscaledClock;
        Last = new LevelSummary(
            Math.Max(0d, runtime.Time.GameClock - startClock),
            (int)(counters.Get(RunCounterNames.PlayerLaunches) - startLaunched),
            (int)(counters.Get(RunCounterNames.EnemiesBeaten) - startBeaten),
            (int)(counters.Get(RunCounterNames.PlayerMerges) - startMerges));
        return Last;
    }

    /// <summary>The shared instance as it stands, null before first use; set only by <see cref="SetAsideRun"/>.</summary>
    internal static LevelTally? Shared
    {
        get => instance;
        set => instance = value;
    }

    /// <summary>Drops the shared instance; only <see cref="GameRun"/> does this, as a run starts.</summary>
    internal static void ResetForNewRun() => instance = null;
}
