using ArcLane.Engine.Audio;
using ArcLane.Engine.Resources;

namespace ArcLane.Game;

/// <summary>
/// Each look's music and the sound effects, registered as clips under their paths and made only when a sound device
/// first wants their samples, so a headless run or a picture makes none. The effects are kept for the whole process
/// (they are short and few); each run gets its own tunes.
/// </summary>
public static class GameAudio
{
    /// <summary>The first level's music.</summary>
    public static readonly string MusicPath = MusicPathFor(1);
    public const string LaunchPath = "Audio/Effects/Launch";
    public const string LandPath = "Audio/Effects/Land";
    public const string HitPath = "Audio/Effects/Hit";
    public const string MergePath = "Audio/Effects/Merge";
    public const string BaseHitPath = "Audio/Effects/BaseHit";
    public const string DeathPath = "Audio/Effects/Death";
    public const string DefeatPath = "Audio/Effects/Defeat";
    public const string NextLevelPath = "Audio/Effects/NextLevel";

    /// <summary>
    /// Every effect is scaled to this peak, below the music's, so effects played at the music's volume sit
    /// under it and no one effect jumps out of the others.
    /// </summary>
    public const float EffectPeak = 0.24f;

    private static readonly Lazy<IReadOnlyList<(string Path, AudioClip Clip)>> Effects = new(SynthesiseEffects);

    /// <summary>The music of level <paramref name="levelNumber"/>'s look.</summary>
    public static string MusicPathFor(int levelNumber) => "Audio/Music/" + MusicStyle.For(levelNumber).Name;

    public static void Register(ResourceStore store)
    {
        for (var level = 1; level <= 3; level++)
        {
            store.Register(MusicPathFor(level), MusicComposer.Deferred(MusicStyle.For(level)));
        }

        foreach (var (path, clip) in Effects.Value)
        {
            store.Register(path, clip);
        }
    }

    // Each effect is made when a sound device first wants it, from a synth of the length it was declared with.
    private static IReadOnlyList<(string, AudioClip)> SynthesiseEffects() =>
    [
        Effect(LaunchPath, "Launch", 0.28f, synth => synth.Sweep(0f, 0.26f, 330f, 880f, 0.35f, Waveform.Triangle, new Envelope(0.01f, 0.1f, 0.6f, 0.12f))),
        Effect(LandPath, "Land", 0.22f, synth => synth.Noise(0f, 0.2f, 0.35f, 0.15f, new Envelope(0.002f, 0.08f, 0.2f, 0.1f)).Sweep(0f, 0.18f, 140f, 60f, 0.4f)),
        Effect(HitPath, "Hit", 0.12f, synth => synth.Noise(0f, 0.1f, 0.3f, 0.6f, Envelope.Pluck).Tone(0f, 0.08f, 520f, 0.2f, Waveform.Square, Envelope.Pluck)),
        Effect(MergePath, "Merge", 0.5f, synth => synth
            .Tone(0f, 0.14f, ToneSynth.NoteFrequency(72), 0.3f, Waveform.Triangle, Envelope.Pluck)
            .Tone(0.1f, 0.14f, ToneSynth.NoteFrequency(76), 0.3f, Waveform.Triangle, Envelope.Pluck)
            .Tone(0.2f, 0.28f, ToneSynth.NoteFrequency(79), 0.3f, Waveform.Triangle, new Envelope(0.005f, 0.2f, 0.3f, 0.08f))),
        Effect(BaseHitPath, "BaseHit", 0.4f, synth => synth.Sweep(0f, 0.35f, 110f, 45f, 0.5f, Waveform.Sine, new Envelope(0.003f, 0.2f, 0.3f, 0.15f)).Noise(0f, 0.15f, 0.2f, 0.3f, Envelope.Pluck)),
        Effect(DeathPath, "Death", 0.3f, synth => synth.Sweep(0f, 0.28f, 600f, 180f, 0.3f, Waveform.Triangle, new Envelope(0.005f, 0.15f, 0.3f, 0.1f))),
        Arpeggio(DefeatPath, "Defeat", [67, 63, 60, 55], 0.22f, Waveform.Triangle),
        Arpeggio(NextLevelPath, "NextLevel", [60, 64, 67, 72, 76], 0.13f, Waveform.Triangle),
    ];

    private static (string, AudioClip) Effect(string path, string name, float seconds, Func<ToneSynth, ToneSynth> notes) =>
        (path, AudioClip.Deferred(name, ToneSynth.SampleCountFor(seconds, ToneSynth.DefaultSampleRate), ToneSynth.DefaultSampleRate,
            () => Mixed(notes(new ToneSynth(seconds)).ToClip(name))));

    private static AudioClip Mixed(AudioClip clip)
    {
        var source = clip.Samples;
        var peak = 0f;
        foreach (var sample in source)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        var gain = peak > 0f ? EffectPeak / peak : 1f;
        var scaled = new float[source.Length];
        for (var i = 0; i < scaled.Length; i++)
        {
            scaled[i] = source[i] * gain;
        }

        return AudioClip.FromSamples(clip.Name, scaled, clip.SampleRate);
    }

    private static (string, AudioClip) Arpeggio(string path, string name, int[] notes, float step, Waveform wave) =>
        Effect(path, name, step * notes.Length + 0.4f, synth =>
        {
            for (var i = 0; i < notes.Length; i++)
            {
                var last = i == notes.Length - 1;
                synth.Tone(i * step, last ? step + 0.35f : step, ToneSynth.NoteFrequency(notes[i]), 0.25f, wave, new Envelope(0.005f, 0.1f, 0.5f, 0.08f));
            }

            return synth;
        });
}
