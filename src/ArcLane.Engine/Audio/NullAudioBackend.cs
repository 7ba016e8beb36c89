namespace ArcLane.Engine.Audio;

/// <summary>
/// Plays nothing and keeps nothing: for long headless runs and machines without a sound device, where a
/// recording backend would grow with every sound of the run.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public void Play(AudioSource source, AudioClip clip, float volume, bool loop, float startTime)
    {
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
    }

    public void Stop(AudioSource source)
    {
    }

    public void Pause(AudioSource source)
    {
    }

    public void Resume(AudioSource source)
    {
    }

    public void SetVolume(AudioSource source, float volume)
    {
    }

    public void Update(float unscaledDelta)
    {
    }

    public void Release(AudioSource source)
    {
    }
}
