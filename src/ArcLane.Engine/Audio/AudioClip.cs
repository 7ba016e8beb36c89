namespace ArcLane.Engine.Audio;

/// <summary>A mono sound held as float samples in -1..1; register it in the resource store to load it by path.</summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    private AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount => samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => samples.Length / (float)SampleRate;

    public ReadOnlySpan<float> Samples => samples;

    /// <summary>A clip from a copy of <paramref name="samples"/>, each clamped to -1..1.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        var copy = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var value = samples[i];
            copy[i] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        }

        return new AudioClip(name, copy, sampleRate);
    }

    public override string ToString() => Name;
}
