namespace ArcLane.Engine.Audio;

/// <summary>
/// The backend for tests and machines without a sound device: it makes no sound and records every
/// instruction, so what was played, how loud and as a one-shot or not can be checked afterwards.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<AudioCommand> commands = [];

    /// <summary>Every instruction received, oldest first.</summary>
    public IReadOnlyList<AudioCommand> Commands => commands;

    /// <summary>The names of the clips started, main plays and one-shots alike, in order.</summary>
    public IEnumerable<string> PlayedClipNames =>
        commands.Where(c => c.Kind is AudioCommandKind.Play or AudioCommandKind.PlayOneShot).Select(c => c.ClipName!);

    public void ClearRecord() => commands.Clear();

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop, float startTime) =>
        commands.Add(new AudioCommand(AudioCommandKind.Play, source, clip.Name, volume));

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) =>
        commands.Add(new AudioCommand(AudioCommandKind.PlayOneShot, source, clip.Name, volume));

    public void Stop(AudioSource source) => commands.Add(new AudioCommand(AudioCommandKind.Stop, source, null, source.Volume));

    public void Pause(AudioSource source) => commands.Add(new AudioCommand(AudioCommandKind.Pause, source, source.Clip?.Name, source.Volume));

    public void Resume(AudioSource source) => commands.Add(new AudioCommand(AudioCommandKind.Resume, source, source.Clip?.Name, source.Volume));

    public void SetVolume(AudioSource source, float volume) => commands.Add(new AudioCommand(AudioCommandKind.SetVolume, source, null, volume));

    public void Update(float unscaledDelta)
    {
    }

    public void Release(AudioSource source)
    {
    }
}
