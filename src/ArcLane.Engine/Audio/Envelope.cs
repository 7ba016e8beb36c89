namespace ArcLane.Engine.Audio;

/// <summary>
/// Attack-decay-sustain-release loudness of a note: rises over <paramref name="Attack"/> seconds, falls to
/// <paramref name="Sustain"/> (0..1) over <paramref name="Decay"/>, holds, and fades out over the last
/// <paramref name="Release"/> seconds of the note.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A soft start and end with most of the level held.</summary>
    public static Envelope Smooth => new(0.01f, 0.05f, 0.8f, 0.05f);

    /// <summary>A sharp hit that dies away, for plucks, blips and thuds.</summary>
    public static Envelope Pluck => new(0.002f, 0.15f, 0f, 0.02f);

    /// <summary>Gain at <paramref name="time"/> seconds into a note of <paramref name="duration"/> seconds.</summary>
    public float Gain(float time, float duration)
    {
        if (time < 0f || time >= duration)
        {
            return 0f;
        }

        float level;
        if (time < Attack)
        {
            level = time / Attack;
        }
        else if (time < Attack + Decay)
        {
            level = 1f + (Sustain - 1f) * ((time - Attack) / Decay);
        }
        else
        {
            level = Sustain;
        }

        var untilEnd = duration - time;
        return untilEnd < Release ? level * (untilEnd / Release) : level;
    }
}
