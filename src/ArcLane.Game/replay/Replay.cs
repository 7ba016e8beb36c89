using ArcLane.Engine.Replay;

namespace ArcLane.Game;

/// <summary>A recording read back and checked whole: its header, how it ended and its frames, to be played from the start.</summary>
public sealed class Replay(ReplayHeader header, ReplayEnding ending, long frameCount, ArraySegment<byte> frames, IReadOnlyList<ScreenChange> screens)
{
    public ReplayHeader Header { get; } = header;

    public ReplayEnding Ending { get; } = ending;

    public long FrameCount { get; } = frameCount;

    /// <summary>Where the screen changed from the portrait canvas the run began on; empty when it never did.</summary>
    public IReadOnlyList<ScreenChange> Screens { get; } = screens;

    /// <summary>A reader at the first frame; each call gives a fresh one.</summary>
    public FrameRecordReader OpenFrames() => new(frames);
}
