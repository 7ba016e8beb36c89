using ArcLane.Engine.Audio;
using Raylib_cs;

namespace ArcLane.Desktop.Audio;

/// <summary>
/// A source's main voice, fed to the sound device a chunk at a time from the clip's own mono samples, so a long tune
/// is never held whole in the device's format (at 48 kHz stereo float, about eight times the clip's size). The device
/// converts each chunk as it plays it. What each chunk holds is <see cref="StreamedSamples"/>'s to say.
/// </summary>
internal sealed unsafe class StreamedVoice : IDisposable
{
    /// <summary>Frames in each of the stream's two buffers: about a third of a second at the game's music rate.</summary>
    public const int ChunkFrames = 4096;

    private readonly StreamedSamples samples;
    private readonly float[] chunk = new float[ChunkFrames];
    private AudioStream stream;

    public StreamedVoice(AudioClip clip, float volume, bool loop, float startTime)
    {
        samples = new StreamedSamples(clip, loop, startTime);
        clip.Prepare();

        // Both buffers are this size; one is refilled while the other plays.
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
        Raylib.SetAudioStreamVolume(stream, volume);
        Feed();
        Raylib.PlayAudioStream(stream);
    }

    public float Volume
    {
        set => Raylib.SetAudioStreamVolume(stream, value);
    }

    public void Pause() => Raylib.PauseAudioStream(stream);

    public void Resume() => Raylib.ResumeAudioStream(stream);

    /// <summary>Refills whichever buffers the device has finished playing; call it often enough that one never runs dry (a few times a second).</summary>
    public void Feed()
    {
        // At most both buffers: a device that plays faster than real time (a null output) must not hold the frame here.
        for (var refills = 0; refills < 2 && Raylib.IsAudioStreamProcessed(stream); refills++)
        {
            samples.Fill(chunk);
            fixed (float* data = chunk)
            {
                Raylib.UpdateAudioStream(stream, data, ChunkFrames);
            }
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        stream = default;
    }
}
