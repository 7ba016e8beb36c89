namespace ArcLane.Engine.Audio;

/// <summary>
/// A mono sound held as float samples in -1..1; register it in the resource store to load it by path. A deferred
/// clip knows its length from the start but makes its samples only when they are first wanted, or in the background
/// after <see cref="Prepare"/>: a long tune costs nothing to a run that never plays it aloud.
/// </summary>
public sealed class AudioClip
{
    private readonly int sampleCount;
    private readonly object making = new();
    private Func<AudioClip>? make;
    private int preparing;
    private float[]? samples;

    private AudioClip(string name, float[]? samples, int sampleCount, int sampleRate, Func<AudioClip>? make)
    {
        Name = name;
        this.samples = samples;
        this.sampleCount = sampleCount;
        this.make = make;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount => sampleCount;

    /// <summary>Length in seconds.</summary>
    public float Length => sampleCount / (float)SampleRate;

    /// <summary>True once the samples exist; a clip made from samples always is.</summary>
    public bool IsReady => Volatile.Read(ref samples) is not null;

    /// <summary>The samples; a deferred clip not yet made makes them now (or waits for the background to finish).</summary>
    public ReadOnlySpan<float> Samples => Volatile.Read(ref samples) ?? MakeNow();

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

        return new AudioClip(name, copy, copy.Length, sampleRate, null);
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples whose samples <paramref name="make"/> gives when first wanted;
    /// it must give a clip of exactly that many samples at <paramref name="sampleRate"/>.
    /// </summary>
    public static AudioClip Deferred(string name, int sampleCount, int sampleRate, Func<AudioClip> make)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(name, null, sampleCount, sampleRate, make);
    }

    /// <summary>Starts making a deferred clip's samples on a background thread; does nothing once they exist or are on the way.</summary>
    public void Prepare()
    {
        // No lock: the caller is a frame, and must not wait while a making already under way holds it.
        if (IsReady || Interlocked.Exchange(ref preparing, 1) == 1)
        {
            return;
        }

        _ = Task.Run(MakeNow);
    }

    public override string ToString() => Name;

    // One lock for both ways in: a thread wanting the samples while the background makes them waits for those.
    private float[] MakeNow()
    {
        lock (making)
        {
            if (Volatile.Read(ref samples) is { } made)
            {
                return made;
            }

            var clip = make!();
            if (clip.SampleCount != sampleCount || clip.SampleRate != SampleRate)
            {
                throw new InvalidOperationException($"'{Name}' was made with {clip.SampleCount} samples at {clip.SampleRate} Hz, not the {sampleCount} at {SampleRate} Hz it promised.");
            }

            // The made clip is thrown away, so its samples are taken rather than copied.
            var result = Volatile.Read(ref clip.samples) ?? clip.MakeNow();
            Volatile.Write(ref samples, result);
            make = null;
            return result;
        }
    }
}
