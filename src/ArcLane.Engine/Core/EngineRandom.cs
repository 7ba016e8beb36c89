namespace ArcLane.Engine.Core;

/// <summary>
/// The one random generator game code draws from. Unseeded by default; <see cref="Seed"/> makes a run
/// reproducible.
/// </summary>
public sealed class EngineRandom
{
    private Random random = new();

    public void Seed(int seed) => random = new Random(seed);

    /// <summary>An integer in [min, max); returns <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // Next tops out at int.MaxValue - 1, which maps to exactly 1, so both ends can come up.
        var unit = random.Next(0, int.MaxValue) / (float)(int.MaxValue - 1);
        return min + (max - min) * Math.Min(unit, 1f);
    }
}
