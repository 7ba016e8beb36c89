using System.Diagnostics;
using Raylib_cs;

namespace ArcLane.Desktop.Audio;

/// <summary>
/// A silent stream played for the first moments after the sound device opens, counting how much sound the device
/// takes from it against the clock (see <see cref="DevicePace"/>). It is fed the way the music is, so it asks nothing
/// more of the device than a tune would.
/// </summary>
internal sealed unsafe class PaceProbe : IDisposable
{
    private const int SampleRate = 11_025;

    private readonly float[] silence = new float[StreamedVoice.ChunkFrames];
    private readonly DevicePace pace = new(2.0 * StreamedVoice.ChunkFrames / SampleRate);
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private AudioStream stream;
    private long framesTaken;

    public PaceProbe()
    {
        Raylib.SetAudioStreamBufferSizeDefault(StreamedVoice.ChunkFrames);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
        Raylib.SetAudioStreamVolume(stream, 0f);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>Refills what the device took since the last call; then whether it keeps real time, null while not known.</summary>
    public bool? Check()
    {
        for (var refills = 0; refills < 2 && Raylib.IsAudioStreamProcessed(stream); refills++)
        {
            fixed (float* data = silence)
            {
                Raylib.UpdateAudioStream(stream, data, silence.Length);
            }

            framesTaken += silence.Length;
        }

        return pace.KeepsRealTime((double)framesTaken / SampleRate, clock.Elapsed.TotalSeconds);
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        stream = default;
    }
}
