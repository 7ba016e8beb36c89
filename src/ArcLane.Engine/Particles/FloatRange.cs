namespace ArcLane.Engine.Particles;

/// <summary>A value drawn uniformly from [<see cref="Min"/>, <see cref="Max"/>]; a single float gives a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Sample(Random random) => Min + (Max - Min) * random.NextSingle();
}
