using System.Runtime.CompilerServices;
using ArcLane.Desktop.Rendering;
using ArcLane.Engine.Audio;
using ArcLane.Engine.Core;
using Raylib_cs;

namespace ArcLane.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources on the window library's sound device. Each clip is uploaded once
/// through the resource cache; a source's main voice and its one-shots are aliases of that sound.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly ResourceCache cache;
    private readonly Dictionary<AudioSource, Voices> voices = [];

    private RaylibAudioBackend(ResourceCache cache) => this.cache = cache;

    /// <summary>
    /// Opens the sound device. Where none can be opened it logs one line and answers the silent backend,
    /// and the game plays on without sound.
    /// </summary>
    public static IAudioBackend Open(ResourceCache cache)
    {
        SoundLibraryNoise.Silence();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioBackend(cache);
        }

        DebugLog.Info("No sound device could be opened; playing without sound.");
        return new NullAudioBackend();
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop, float startTime)
    {
        var voice = VoicesOf(source);
        voice.StopMain();
        var offset = (int)Math.Clamp(startTime * clip.SampleRate, 0, clip.SampleCount);

        // Resuming part-way (a backend switch) needs its own copy of the remaining samples; a fresh play shares the clip's sound.
        voice.Main = offset > 0 ? Upload(clip.Samples[offset..], clip.SampleRate) : Raylib.LoadSoundAlias(SoundOf(clip));
        voice.MainOwnsData = offset > 0;
        voice.Loop = loop;
        voice.LoopClip = clip;
        Raylib.SetSoundVolume(voice.Main.Value, volume);
        Raylib.PlaySound(voice.Main.Value);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        VoicesOf(source).OneShots.Add(alias);
    }

    public void Stop(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice))
        {
            voice.StopMain();
            voice.StopOneShots();
        }
    }

    public void Pause(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice))
        {
            voice.Paused = true;
            voice.ForEach(Raylib.PauseSound);
        }
    }

    public void Resume(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice))
        {
            voice.Paused = false;
            voice.ForEach(Raylib.ResumeSound);
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (voices.TryGetValue(source, out var voice) && voice.Main is { } main)
        {
            Raylib.SetSoundVolume(main, volume);
        }
    }

    public void Update(float unscaledDelta)
    {
        foreach (var (source, voice) in voices)
        {
            if (voice.Paused)
            {
                continue;
            }

            voice.DropFinishedOneShots();
            if (voice.Main is { } main && voice.Loop && !Raylib.IsSoundPlaying(main) && voice.LoopClip is { } clip)
            {
                // Loop from the clip's start, even if this pass began part-way through.
                Play(source, clip, source.Volume, loop: true, startTime: 0f);
            }
        }
    }

    public void Release(AudioSource source)
    {
        if (voices.Remove(source, out var voice))
        {
            voice.StopMain();
            voice.StopOneShots();
        }
    }

    /// <summary>Unloads every voice; call before the cache unloads the clips' sounds and before the device closes.</summary>
    public void Dispose()
    {
        foreach (var voice in voices.Values)
        {
            voice.StopMain();
            voice.StopOneShots();
        }

        voices.Clear();
        Raylib.CloseAudioDevice();
    }

    private Voices VoicesOf(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice))
        {
            voice = new Voices();
            voices[source] = voice;
        }

        return voice;
    }

    private Sound SoundOf(AudioClip clip) =>
        cache.Get($"sound:{RuntimeHelpers.GetHashCode(clip)}:{clip.Name}", () => Upload(clip.Samples, clip.SampleRate), Raylib.UnloadSound);

    private static unsafe Sound Upload(ReadOnlySpan<float> samples, int sampleRate)
    {
        fixed (float* data = samples)
        {
            // The library copies the wave into its own buffer, so the managed samples need no pinning afterwards.
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)sampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private sealed class Voices
    {
        public Sound? Main { get; set; }

        public bool MainOwnsData { get; set; }

        public bool Loop { get; set; }

        public bool Paused { get; set; }

        public AudioClip? LoopClip { get; set; }

        public List<Sound> OneShots { get; } = [];

        public void ForEach(Action<Sound> action)
        {
            if (Main is { } main)
            {
                action(main);
            }

            foreach (var shot in OneShots)
            {
                action(shot);
            }
        }

        public void StopMain()
        {
            if (Main is not { } main)
            {
                return;
            }

            Raylib.StopSound(main);
            if (MainOwnsData)
            {
                Raylib.UnloadSound(main);
            }
            else
            {
                Raylib.UnloadSoundAlias(main);
            }

            Main = null;
            Loop = false;
        }

        public void StopOneShots()
        {
            foreach (var shot in OneShots)
            {
                Raylib.StopSound(shot);
                Raylib.UnloadSoundAlias(shot);
            }

            OneShots.Clear();
        }

        public void DropFinishedOneShots()
        {
            for (var i = OneShots.Count - 1; i >= 0; i--)
            {
                if (!Raylib.IsSoundPlaying(OneShots[i]))
                {
                    Raylib.UnloadSoundAlias(OneShots[i]);
                    OneShots.RemoveAt(i);
                }
            }
        }
    }
}
