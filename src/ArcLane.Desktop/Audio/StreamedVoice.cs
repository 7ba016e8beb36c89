using ArcLane.Engine.Audio;
using Raylib_cs;

namespace ArcLane.Desktop.Audio;

/// <summary>
/// A source's main voice, fed to the sound device a chunk at a time from the clip's own mono samples, so a long tune
/// is never held whole in the device's format (at 48 kHz stereo float, about eight times the clip's size). The device
/// converts each chunk as it plays it. A clip whose samples are still being made plays silence until they are ready,
/// then starts from its beginning.
/// </summary>
internal sealed unsafe class StreamedVoice : IDisposable
{
    /// <summary>Frames in each of the stream's two buffers: about a third of a second at the game's music rate.</summary>
    public const int ChunkFrames = 4096;

    private readonly AudioClip clip;
    private readonly bool loop;
    private readonly float[] chunk = new float[ChunkFrames];
    private AudioStream stream;
    private int position;
    private bool ended;

    public StreamedVoice(AudioClip clip, float volume, bool loop, float startTime)
    {
        this.clip = clip;
        this.loop = loop;
        position = (int)Math.Clamp(startTime * clip.SampleRate, 0, clip.SampleCount);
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
            Fill();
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

    // The next chunk: the clip's samples from the position on, wrapping round for a loop, silence past the end or
    // while the samples are not made yet.
    private void Fill()
    {
        if (!clip.IsReady || ended)
        {
            Array.Clear(chunk);
            return;
        }

        var samples = clip.Samples;
        var filled = 0;
        while (filled < ChunkFrames)
        {
            if (position >= samples.Length)
            {
                if (!loop || samples.Length == 0)
                {
                    ended = true;
                    Array.Clear(chunk, filled, ChunkFrames - filled);
                    return;
                }

                position = 0;
            }

            var count = Math.Min(ChunkFrames - filled, samples.Length - position);
            samples.Slice(position, count).CopyTo(chunk.AsSpan(filled));
            filled += count;
            position += count;
        }
    }
}
