using ArcLane.Engine;

namespace ArcLane.Desktop.Hosting;

/// <summary>
/// What a headless run did. The game tallies are read from <see cref="Runtime.Counters"/> under
/// <see cref="RunCounterNames"/>, which match these properties' names in camelCase, as the JSON report writes them;
/// the ended levels' median length, the share of their enemy units that were engaged, the shares of their battle time
/// spent fighting and in a siege, and the player's merges per level come from a <see cref="LevelWatch"/>.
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
    double? EngagedShare,
    double? FightShare,
    double? SiegeShare,
    double? MergesPerLevel)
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
            levels.EngagedShare,
            levels.FightShare,
            levels.SiegeShare,
            levels.MergesPerLevel);
    }
}
