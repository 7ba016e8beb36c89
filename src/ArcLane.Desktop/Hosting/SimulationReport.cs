using ArcLane.Engine;

namespace ArcLane.Desktop.Hosting;

/// <summary>
/// What a headless run did. The game tallies are read from <see cref="Runtime.Counters"/> under the same
/// names as these properties (camelCase: "levelsWon", "playerLaunches", "finalLevel" ...).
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
    long FinalLevel)
{
    public static SimulationReport From(Runtime runtime, long frames, long wallMs, long maxSceneObjects)
    {
        var counters = runtime.Counters;
        return new SimulationReport(
            frames,
            runtime.Time.UnscaledClock,
            wallMs,
            counters.Get("levelsWon"),
            counters.Get("levelsLost"),
            counters.Get("playerLaunches"),
            counters.Get("enemyLaunches"),
            counters.Get("merges"),
            counters.Get("deaths"),
            maxSceneObjects,
            runtime.ExceptionCount,
            counters.Get("finalLevel"));
    }
}
