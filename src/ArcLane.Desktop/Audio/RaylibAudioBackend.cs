using System.Runtime.CompilerServices;
using ArcLane.Desktop.Rendering;
using ArcLane.Desktop.Window;
using ArcLane.Engine.Audio;
using ArcLane.Engine.Core;
using Raylib_cs;

namespace ArcLane.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources on the window library's sound device. A source's main voice (the music) is
/// streamed from its clip (see <see cref="StreamedVoice"/>); a one-shot is an alias of a sound uploaded once per
/// clip through the resource cache, effects being short. A device that takes sound faster than it could play it
/// (see <see cref="DevicePace"/>) is closed again within moments, and the game plays on silent.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly ResourceCache cache;
    private readonly Dictionary<AudioSource, Voices> voices = [];
    private PaceProbe? probe = new();
    private bool closed;

    private RaylibAudioBackend(ResourceCache cache) => this.cache = cache;

    /// <summary>
    /// Opens the sound device. Where none can be opened it logs one line and answers the silent backend,
    /// and the game plays on without sound.
    /// </summary>
    public static IAudioBackend Open(ResourceCache cache)
    {
        SoundLibraryNoise.Silence();
        // The window library's own warning on a failed search would only say first what the line below says.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(GameWindow.LibraryLogLevel);
        if (Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioBackend(cache);
        }

        DebugLog.Info("No sound device could be opened; playing without sound.");
        return new NullAudioBackend();
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop, float startTime)
    {
        if (closed)
        {
            return;
        }

        var voice = VoicesOf(source);
        voice.StopMain();
        voice.Main = new StreamedVoice(clip, volume, loop, startTime);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (closed)
        {
            return;
        }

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
            voice.Main?.Pause();
            voice.OneShots.ForEach(Raylib.PauseSound);
        }
    }

    public void Resume(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice))
        {
            voice.Paused = false;
            voice.Main?.Resume();
            voice.OneShots.ForEach(Raylib.ResumeSound);
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (voices.TryGetValue(source, out var voice) && voice.Main is { } main)
        {
            main.Volume = volume;
        }
    }

    /// <summary>
    /// Keeps the music streams fed and lets go of finished one-shots; also called while the window rests. In the first
    /// moments it also watches whether the device keeps real time, and closes one that does not.
    /// </summary>
    public void Update(float unscaledDelta)
    {
        if (probe?.Check() is { } keepsRealTime)
        {
            probe.Dispose();
            probe = null;
            if (!keepsRealTime)
            {
                Close();
                DebugLog.Info("The sound device takes sound faster than it can play it (a null output?); playing without sound.");
            }
        }

        foreach (var voice in voices.Values)
        {
            if (voice.Paused)
            {
                continue;
            }

            voice.DropFinishedOneShots();
            voice.Main?.Feed();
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
    public void Dispose() => Close();

    private void Close()
    {
        if (closed)
        {
            return;
        }

        probe?.Dispose();
        probe = null;
        foreach (var voice in voices.Values)
        {
            voice.StopMain();
            voice.StopOneShots();
        }

        voices.Clear();
        Raylib.CloseAudioDevice();
        closed = true;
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
        public StreamedVoice? Main { get; set; }

        public bool Paused { get; set; }

        public List<Sound> OneShots { get; } = [];

        public void StopMain()
        {
            Main?.Dispose();
            Main = null;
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
