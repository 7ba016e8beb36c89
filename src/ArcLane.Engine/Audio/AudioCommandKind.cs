/*
 * Tells apart the backend calls SilentAudioBackend records; Update and Release record nothing.
 */
namespace ArcLane.Engine.Audio;

public enum AudioCommandKind
{
    Play,
    PlayOneShot,
    Stop,
    Pause,
    Resume,
    SetVolume,
}
