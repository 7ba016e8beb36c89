namespace ArcLane.Bench.FrameCost;

/// <summary>
/// The options every benchmark run starts from: its own empty folders and the normal difficulty, so the figures never
/// depend on what a developer's saved settings, preferences or progress hold, and a benchmark never writes to them.
/// </summary>
public static class BenchRun
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), $"arclane-bench-{Environment.ProcessId}");

    static BenchRun() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    };

    public static GameRunOptions Options(int seed) => new()
    {
        Seed = seed,
        CacheFolder = Path.Combine(Folder, "cache"),
        ConfigFolder = Path.Combine(Folder, "config"),
        DataFolder = Path.Combine(Folder, "data"),
        KeepsProgress = false,
        Fixed = OptionValues.Empty.With(OptionTable.Difficulty, Difficulty.Normal),
    };
}
