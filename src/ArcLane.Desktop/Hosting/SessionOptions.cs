namespace ArcLane.Desktop.Hosting;

/// <summary>How a run starts: the random seed (null leaves the generator unseeded) and the level to open.</summary>
public sealed record SessionOptions(int? Seed = null, int Level = 1)
{
    public const int FirstLevel = 1;

    public const int LastLevel = LevelCycle.LevelCount;
}
