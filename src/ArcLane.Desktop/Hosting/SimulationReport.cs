using ArcLane.Engine;

namespace ArcLane.Desktop.Hosting;

/// <summary>
/// What a headless run did. The game tallies are read from <see cref="Runtime.Counters"/> under
/// <see cref="RunCounterNames"/>, which match these properties' names in camelCase, as the JSON report writes them;
/// the median length of the ended levels and the share of their enemy units that were engaged come from a
/// <see cref="LevelWatch"/>.
/// </summary>
public sealed record SimulationReport(
    long Frames,
    double SimSeconds,
    long WallMs,
    long LevelsWon,
    long LevelsLost,
    long PlayerLaunches,
    long EnemyLaunches,
    long Merges,
    long Deaths,
    long MaxSceneObjects,
    long Exceptions,
    long FinalLevel,
    double? MedianLevelSeconds,
    double? EngagedShare)
{
    public static SimulationReport From(Runtime runtime, long frames, long wallMs, long maxSceneObjects, LevelWatch levels)
    {
        var counters = runtime.Counters;
        return new SimulationReport(
            frames,
            runtime.Time.UnscaledClock,
            wallMs,
            counters.Get(RunCounterNames.LevelsWon),
            counters.Get(RunCounterNames.LevelsLost),
            counters.Get(RunCounterNames.PlayerLaunches),
            counters.Get(RunCounterNames.EnemyLaunches),
            counters.Get(RunCounterNames.Merges),
            counters.Get(RunCounterNames.Deaths),
            maxSceneObjects,
            runtime.ExceptionCount,
            counters.Get(RunCounterNames.FinalLevel),
            levels.MedianLevelSeconds,
            levels.EngagedShare);
    }
}
