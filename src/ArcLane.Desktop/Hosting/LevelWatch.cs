using ArcLane.Engine;

namespace ArcLane.Desktop.Hosting;

/// <summary>
/// Follows a run's level ends from frame to frame: the game seconds each ended level lasted, the player's merges in
/// it, how many enemy units had been switched on, and engaged, by the last end, and how the battle's frames were
/// spent: with a fight between units somewhere, or with the player's units striking the enemy's tower and no fight
/// anywhere (a siege). The figures of a level still being played are left out.
/// </summary>
public sealed class LevelWatch
{
    private readonly Runtime runtime;
    private readonly List<double> seconds = [];
    private LevelSummary? seen;
    private long enemyUnits;
    private long engaged;
    private long merges;

    // Battle frames so far and as of the last end: all of them, those with a fight, those with a siege.
    private FrameShares running;
    private FrameShares ended;

    public LevelWatch(Runtime runtime) => this.runtime = runtime;

    /// <summary>Call after every frame.</summary>
    public void Observe()
    {
        if (BattleInPlay())
        {
            running = running.With(FieldReading.MomentOf(runtime));
        }

        if (LevelTally.Instance.Last is not { } last || ReferenceEquals(last, seen))
        {
            return;
        }

        seen = last;
        seconds.Add(last.Seconds);
        merges += last.Merges;
        enemyUnits = runtime.Counters.Get(RunCounterNames.EnemyUnits);
        engaged = runtime.Counters.Get(RunCounterNames.EnemiesEngaged);
        ended = running;
    }

    /// <summary>The median game seconds of the ended levels, to the millisecond; null when none ended.</summary>
    public double? MedianLevelSeconds
    {
        get
        {
            if (seconds.Count == 0)
            {
                return null;
            }

            var sorted = seconds.Order().ToArray();
            var middle = sorted.Length / 2;
            var median = sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2d;
            return Math.Round(median, 3);
        }
    }

    /// <summary>The share of the ended levels' enemy units that were engaged, to three places; null when there were none.</summary>
    public double? EngagedShare => enemyUnits == 0 ? null : Math.Round((double)engaged / enemyUnits, 3);

    /// <summary>The share of the ended levels' battle time with at least one fight between units, to three places.</summary>
    public double? FightShare => ended.Share(ended.Fights);

    /// <summary>The share of the ended levels' battle time spent in a siege of the enemy's tower, to three places.</summary>
    public double? SiegeShare => ended.Share(ended.Sieges);

    /// <summary>The player's merges per ended level, to three places; null when none ended.</summary>
    public double? MergesPerLevel => seconds.Count == 0 ? null : Math.Round((double)merges / seconds.Count, 3);

    // Battle time: the battle takes play and time runs.
    private bool BattleInPlay() => BattleFlow.TakesPlay && runtime.Time.TimeScale > 0f;

    private readonly record struct FrameShares(long All, long Fights, long Sieges)
    {
        public FrameShares With(FieldMoment moment) => new(
            All + 1,
            Fights + (moment == FieldMoment.Fight ? 1 : 0),
            Sieges + (moment == FieldMoment.Siege ? 1 : 0));

        public double? Share(long part) => All == 0 ? null : Math.Round((double)part / All, 3);
    }
}
