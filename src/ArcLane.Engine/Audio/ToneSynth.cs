namespace ArcLane.Engine.Audio;

/// <summary>
/// Mixes tones, chords, pitch sweeps and noise bursts into a buffer and turns it into an <see cref="AudioClip"/>,
/// so music and effects can be made in code. Noise comes from a fixed-seed generator: the same calls always
/// give the same clip.
/// </summary>
public sealed class ToneSynth
{
    public const int DefaultSampleRate = 22050;

    private readonly float[] buffer;
    private readonly Random noise;

    public ToneSynth(float seconds, int sampleRate = DefaultSampleRate, int noiseSeed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (!(seconds > 0f) || !float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip needs a positive length.");
        }

        SampleRate = sampleRate;
        buffer = new float[SampleCountFor(seconds, sampleRate)];
        noise = new Random(noiseSeed);
    }

    public int SampleRate { get; }

    public float Length => buffer.Length / (float)SampleRate;

    /// <summary>How many samples a synth of <paramref name="seconds"/> at <paramref name="sampleRate"/> holds, so a deferred clip can say before it is made.</summary>
    public static int SampleCountFor(float seconds, int sampleRate) => (int)MathF.Ceiling(seconds * sampleRate);

    /// <summary>Frequency in Hz of a MIDI note number (69 is A4 at 440 Hz, 60 is middle C).</summary>
    public static float NoteFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>Adds a note of <paramref name="frequency"/> Hz from <paramref name="start"/> seconds for <paramref name="duration"/> seconds.</summary>
    public ToneSynth Tone(float start, float duration, float frequency, float amplitude = 0.5f, Waveform wave = Waveform.Sine, Envelope? envelope = null) =>
        Sweep(start, duration, frequency, frequency, amplitude, wave, envelope);

    /// <summary>Adds a note whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public ToneSynth Sweep(float start, float duration, float fromHz, float toHz, float amplitude = 0.5f, Waveform wave = Waveform.Sine, Envelope? envelope = null)
    {
        var shape = envelope ?? Envelope.Smooth;
        var (first, last) = Span(start, duration);
        var phase = 0.0;
        for (var i = first; i < last; i++)
        {
            var t = (i - first) / (float)SampleRate;
            var frequency = fromHz + (toHz - fromHz) * (t / duration);
            buffer[i] += amplitude * shape.Gain(t, duration) * Oscillate(wave, (float)phase);
            phase = (phase + frequency / SampleRate) % 1.0;
        }

        return this;
    }

    /// <summary>Adds the notes together, sharing <paramref name="amplitude"/> between them.</summary>
    public ToneSynth Chord(float start, float duration, IReadOnlyList<float> frequencies, float amplitude = 0.5f, Waveform wave = Waveform.Sine, Envelope? envelope = null)
    {
        if (frequencies.Count == 0)
        {
            return this;
        }

        var share = amplitude / frequencies.Count;
        foreach (var frequency in frequencies)
        {
            Tone(start, duration, frequency, share, wave, envelope);
        }

        return this;
    }

    /// <summary>
    /// Adds a burst of noise. <paramref name="brightness"/> from 0 (a dull rumble) to 1 (a bright hiss) sets how
    /// much of the raw noise passes its smoothing filter.
    /// </summary>
    public ToneSynth Noise(float start, float duration, float amplitude = 0.5f, float brightness = 1f, Envelope? envelope = null)
    {
        var shape = envelope ?? Envelope.Pluck;
        var pass = Math.Clamp(brightness, 0.01f, 1f);
        var (first, last) = Span(start, duration);
        var smoothed = 0f;
        for (var i = first; i < last; i++)
        {
            var t = (i - first) / (float)SampleRate;
            smoothed += pass * (noise.NextSingle() * 2f - 1f - smoothed);
            buffer[i] += amplitude * shape.Gain(t, duration) * smoothed;
        }

        return this;
    }

    /// <summary>The mix as a clip; a mix that peaks above 1 is scaled down to fit instead of clipping.</summary>
    public AudioClip ToClip(string name)
    {
        var peak = 0f;
        foreach (var sample in buffer)
        {
            peak = Math.Max(peak, MathF.Abs(sample));
        }

        var mix = buffer;
        if (peak > 1f)
        {
            mix = new float[buffer.Length];
            for (var i = 0; i < buffer.Length; i++)
            {
                mix[i] = buffer[i] / peak;
            }
        }

        return AudioClip.FromSamples(name, mix, SampleRate);
    }

    private (int First, int Last) Span(float start, float duration)
    {
        var first = Math.Clamp((int)(start * SampleRate), 0, buffer.Length);
        var last = Math.Clamp((int)((start + Math.Max(duration, 0f)) * SampleRate), first, buffer.Length);
        return (first, last);
    }

    private static float Oscillate(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Saw => 2f * phase - 1f,
        _ => MathF.Sin(phase * MathF.Tau),
    };
}
