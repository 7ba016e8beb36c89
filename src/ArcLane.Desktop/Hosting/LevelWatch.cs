using ArcLane.Engine;

namespace ArcLane.Desktop.Hosting;

/// <summary>
/// Follows a run's level ends from frame to frame: the game seconds each ended level lasted, and how many enemy units
/// had been switched on, and engaged, by the last end. The figures of a level still being played are left out.
/// </summary>
public sealed class LevelWatch
{
    private readonly Runtime runtime;
    private readonly List<double> seconds = [];
    private LevelSummary? seen;
    private long enemyUnits;
    private long engaged;

    public LevelWatch(Runtime runtime) => this.runtime = runtime;

    /// <summary>Call after every frame.</summary>
    public void Observe()
    {
        if (LevelTally.Instance.Last is not { } last || ReferenceEquals(last, seen))
        {
            return;
        }

        seen = last;
        seconds.Add(last.Seconds);
        enemyUnits = runtime.Counters.Get(RunCounterNames.EnemyUnits);
        engaged = runtime.Counters.Get(RunCounterNames.EnemiesEngaged);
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
}
