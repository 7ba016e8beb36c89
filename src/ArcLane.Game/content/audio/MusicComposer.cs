using ArcLane.Engine.Audio;

namespace ArcLane.Game;

/// <summary>
/// Writes a level's music from its <see cref="MusicStyle"/>: four sections of eight bars, each with its own chords and a
/// tune drawn afresh from the style's seed, so over a minute passes before anything repeats. Made at a modest sample
/// rate, as the voices are soft and low and a minute of samples should stay a few megabytes.
/// </summary>
internal static class MusicComposer
{
    public const int SampleRate = 11025;

    // Note lengths in beats that make up one bar of the tune.
    private static readonly float[][] Rhythms =
    [
        [1f, 1f, 1f, 1f],
        [2f, 1f, 1f],
        [1f, 0.5f, 0.5f, 2f],
        [1.5f, 0.5f, 1f, 1f],
        [0.5f, 0.5f, 1f, 0.5f, 0.5f, 1f],
        [3f, 1f],
    ];

    /// <summary>The style's tune as a clip that is composed only when its samples are first wanted.</summary>
    public static AudioClip Deferred(MusicStyle style) =>
        AudioClip.Deferred(style.Name, ToneSynth.SampleCountFor(style.Seconds, SampleRate), SampleRate, () => Compose(style));

    private static AudioClip Compose(MusicStyle style)
    {
        var synth = new ToneSynth(style.Seconds, SampleRate);
        var random = new Random(style.Seed);
        var barSeconds = 4f * style.Beat;
        var bar = 0;
        var step = 7;
        foreach (var section in style.Sections)
        {
            foreach (var chord in section)
            {
                var start = bar * barSeconds;
                var last = bar == style.Bars - 1;
                Accompany(synth, style, chord, start, barSeconds, last);
                step = Tune(synth, style, random, chord, start, step, last);
                bar++;
            }
        }

        return synth.ToClip(style.Name);
    }

    private static void Accompany(ToneSynth synth, MusicStyle style, int chord, float start, float barSeconds, bool last)
    {
        var beat = style.Beat;
        var bassEnvelope = new Envelope(0.01f, 0.3f, 0.5f, 0.15f);
        synth.Tone(start, beat * 1.9f, Frequency(style, chord - 7), 0.17f, style.Bass, bassEnvelope);
        synth.Tone(start + beat * 2f, beat * 1.7f, Frequency(style, chord - 3), 0.12f, style.Bass, bassEnvelope);

        // The held chord of the last bar ends before the loop does, so the first bar follows on cleanly.
        var padLength = last ? barSeconds - beat : barSeconds;
        synth.Chord(start, padLength, [Frequency(style, chord), Frequency(style, chord + 2), Frequency(style, chord + 4)], style.PadLevel * 3f,
            Waveform.Sine, new Envelope(0.2f, 0.3f, 0.8f, 0.3f));
    }

    // A walk over the scale that lands on a note of the chord on each bar's first beat; the last bar comes home.
    private static int Tune(ToneSynth synth, MusicStyle style, Random random, int chord, float start, int step, bool last)
    {
        var rhythm = last ? [2f, 1f] : Rhythms[random.Next(Rhythms.Length)];
        var time = start;
        for (var i = 0; i < rhythm.Length; i++)
        {
            if (i == 0)
            {
                step = NearestChordStep(step, chord);
            }
            else
            {
                step = Math.Clamp(step + random.Next(-2, 3), 4, 14);
            }

            if (last && i == rhythm.Length - 1)
            {
                step = 7;
            }

            var length = rhythm[i] * style.Beat;
            if (random.Next(8) > 0 || i == 0)
            {
                synth.Tone(time, length * 0.92f, Frequency(style, step), 0.15f, style.Lead, new Envelope(0.005f, 0.18f, 0.35f, 0.06f));
            }

            time += length;
        }

        return step;
    }

    private static int NearestChordStep(int step, int chord)
    {
        int[] tones = [chord, chord + 2, chord + 4, chord + 7, chord + 9, chord + 11];
        return tones.Where(tone => tone is >= 4 and <= 14).OrderBy(tone => Math.Abs(tone - step)).ThenBy(tone => tone).FirstOrDefault(7);
    }

    // Scale steps count from the key's root an octave below the tune's home, seven to an octave.
    private static float Frequency(MusicStyle style, int step)
    {
        var octave = (int)Math.Floor(step / 7.0);
        var degree = step - octave * 7;
        return ToneSynth.NoteFrequency(style.Root - 12 + octave * 12 + style.Scale[degree]);
    }
}
