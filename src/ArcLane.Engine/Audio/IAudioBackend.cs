namespace ArcLane.Engine.Audio;

/// <summary>
/// Makes the sound of the audio sources. The engine keeps each source's state (playing, paused, position)
/// itself and tells the backend every change, so the game behaves the same with or without a device.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> on the source's main voice at <paramref name="startTime"/> seconds, replacing what it played.</summary>
    void Play(AudioSource source, AudioClip clip, float volume, bool loop, float startTime);

    /// <summary>Plays <paramref name="clip"/> once on top of the source's other sounds.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>Silences the main voice and the one-shots of the source.</summary>
    void Stop(AudioSource source);

    void Pause(AudioSource source);

    void Resume(AudioSource source);

    /// <summary>The source's volume changed (0..1).</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>Once a frame, with the frame's unscaled seconds.</summary>
    void Update(float unscaledDelta);

    /// <summary>The source is gone; free what belongs to it.</summary>
    void Release(AudioSource source);
}
