using ArcLane.Engine.Scene;

namespace ArcLane.Engine.Audio;

/// <summary>
/// Plays clips from a scene object. Its state (playing, paused, position) runs on unscaled time, so sound
/// goes on at time scale 0 until it is paused; a looping clip wraps, a one-shot clip stops at its end.
/// Every change is passed to the runtime's <see cref="AudioSystem"/> backend.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    // Double: the position of a long looping clip is a sum of many frame deltas.
    private double position;
    private AudioClip? clip;
    private bool playing;
    private bool paused;
    private bool registered;

    /// <summary>0..1; values outside are clamped, NaN reads as 0.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var next = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (next == volume)
            {
                return;
            }

            volume = next;
            Backend.SetVolume(this, volume);
        }
    }

    /// <summary>The clip <see cref="Play"/> starts. Changing it stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value == clip)
            {
                return;
            }

            if (playing)
            {
                Stop();
            }

            clip = value;
        }
    }

    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> as soon as the component is created.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the clip plays and is not paused.</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsPaused => playing && paused;

    /// <summary>Playback position of the clip in seconds. (The game clock stays reachable through <c>Runtime.Time</c>.)</summary>
    public new float Time => (float)position;

    private IAudioBackend Backend => AudioSystem.Of(Runtime).Backend;

    /// <summary>Starts <see cref="Clip"/> from the beginning, also when it is already playing or paused. Without a clip it does nothing.</summary>
    public void Play()
    {
        if (clip is null)
        {
            return;
        }

        playing = true;
        paused = false;
        position = 0;
        Backend.Play(this, clip, volume, Loop, 0f);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever the source is playing, at <see cref="Volume"/> times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            return;
        }

        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(volumeScale, 0f);
        Backend.PlayOneShot(this, oneShot, Math.Min(volume * scale, 1f));
    }

    /// <summary>Stops the clip and the one-shots and rewinds to the beginning.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0;
        Backend.Stop(this);
    }

    /// <summary>Holds the clip where it is; does nothing unless it is playing.</summary>
    public void Pause()
    {
        if (!playing || paused)
        {
            return;
        }

        paused = true;
        Backend.Pause(this);
    }

    /// <summary>Continues a paused clip from where it was paused; does nothing otherwise.</summary>
    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        paused = false;
        Backend.Resume(this);
    }

    protected internal override void OnCreate()
    {
        AudioSystem.Of(Runtime).Register(this);
        registered = true;
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDestroyed()
    {
        if (!registered)
        {
            return;
        }

        var system = AudioSystem.Of(Runtime);
        playing = false;
        paused = false;
        system.Backend.Stop(this);
        system.Backend.Release(this);
        system.Unregister(this);
        registered = false;
    }

    /// <summary>Moves the position on by <paramref name="unscaledDelta"/> real seconds.</summary>
    internal void Advance(float unscaledDelta)
    {
        if (!IsPlaying || clip is null)
        {
            return;
        }

        var length = clip.Length;
        var next = position + unscaledDelta;
        if (next < length)
        {
            position = next;
        }
        else if (Loop && length > 0f)
        {
            position = next % length;
        }
        else
        {
            playing = false;
            position = 0;
        }
    }

    /// <summary>Starts the source's current state on a backend that has just taken over.</summary>
    internal void Replay(IAudioBackend backend)
    {
        if (!playing || clip is null)
        {
            return;
        }

        backend.Play(this, clip, volume, Loop, Time);
        if (paused)
        {
            backend.Pause(this);
        }
    }
}
