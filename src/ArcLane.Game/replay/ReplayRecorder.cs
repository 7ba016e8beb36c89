using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using ArcLane.Engine.App;
using ArcLane.Engine.Input;
using ArcLane.Engine.Replay;

namespace ArcLane.Game;

/// <summary>
/// Records a run as it is played: the header it started from, then each frame's delta and input as the runtime gets them.
/// The frames build up in memory (some 100 KB for ten minutes) and are written in one step at the end, or wherever an
/// error leaves them, so a recording on disk is always whole.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "Its stream is managed memory only; nothing is left to release.")]
public sealed class ReplayRecorder
{
    private readonly MemoryStream frames = new();
    private readonly FrameRecordWriter writer;
    private readonly ReplayHeader header;
    private readonly List<ScreenChange> screens = [];
    private Vector2 lastScreen = ScreenChange.Start;

    public ReplayRecorder(ReplayHeader header)
    {
        this.header = header;
        writer = new FrameRecordWriter(frames);
    }

    /// <summary>Starts recording the run just started with <paramref name="started"/>, before its first frame.</summary>
    public static ReplayRecorder For(GameRunOptions started) => new(ReplayHeader.Of(started));

    /// <summary>One frame: its delta, its input and the screen it runs on (a change of it is kept with the header).</summary>
    public void Record(float delta, in InputFrame frame, Vector2 screen)
    {
        if (screen != lastScreen)
        {
            lastScreen = screen;
            screens.Add(new ScreenChange(writer.FrameCount, (int)MathF.Round(screen.X), (int)MathF.Round(screen.Y)));
        }

        writer.Write(delta, frame);
    }

    /// <summary>The whole file as it stands, frames so far included; recording may go on afterwards.</summary>
    public byte[] ToBytes(ReplayEnding ending)
    {
        writer.Flush();
        return ReplayFile.Encode(header, ending, writer.FrameCount, frames.GetBuffer().AsSpan(0, (int)frames.Length), screens);
    }

    /// <summary>
    /// Writes the recording so far to <paramref name="path"/> in one step, through a link rather than over it; false with
    /// the reason when it could not (a folder that is not there is not made).
    /// </summary>
    public bool TrySave(string path, ReplayEnding ending, out string failure) => OutputFile.TryWrite(path, ToBytes(ending), out failure);
}
