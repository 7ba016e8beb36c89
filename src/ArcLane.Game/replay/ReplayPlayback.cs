using ArcLane.Engine;
using ArcLane.Engine.Replay;

namespace ArcLane.Game;

/// <summary>
/// Plays a recording on a run started from its header, one recorded frame at a time from the first, with each recorded
/// change of screen at its frame. Every replay goes this one way: headless to the end or to a moment, and the theatre
/// at its own pace and after each seek, so they all reach the same state at the same moment.
/// </summary>
public sealed class ReplayPlayback
{
    // A cut at a frame's end must not miss it by the rounding of the clock's sum of float deltas.
    private const double CutSlack = 1e-6;

    private readonly Replay replay;
    private readonly FrameRecordReader frames;
    private int nextScreen;
    private double clockBeforeLast;

    /// <summary><paramref name="runtime"/> is a run just started from the recording's header, before its first frame.</summary>
    public ReplayPlayback(Replay replay, Runtime runtime)
    {
        this.replay = replay;
        Runtime = runtime;
        frames = replay.OpenFrames();
    }

    public Runtime Runtime { get; }

    /// <summary>Recorded frames played so far.</summary>
    public long Frames { get; private set; }

    /// <summary>The recording's time played so far: the runtime's unscaled clock, panels and pauses included.</summary>
    public double Clock => Runtime.Time.UnscaledClock;

    public bool AtEnd => Frames >= replay.FrameCount;

    /// <summary>
    /// A play from the start to <paramref name="seconds"/> (<see cref="StepBefore"/> until false) would stop at the
    /// frame now shown: no frame before it reaches there and it does, or it is the last.
    /// </summary>
    public bool StopsHereFor(double seconds) =>
        (Frames == 0 || clockBeforeLast < seconds - CutSlack) && (Clock >= seconds - CutSlack || AtEnd);

    /// <summary>Plays the next recorded frame; false when none is left.</summary>
    public bool Step()
    {
        if (!frames.TryRead(out var delta, out var input))
        {
            return false;
        }

        // The window's size as it was: the camera, the buttons and so the pointer's meaning follow it.
        var screens = replay.Screens;
        if (nextScreen < screens.Count && screens[nextScreen].Frame == Frames)
        {
            Runtime.ScreenSize = screens[nextScreen++].Size;
        }

        clockBeforeLast = Clock;
        Runtime.RunFrame(delta, input);
        Frames++;
        return true;
    }

    /// <summary>Plays the next recorded frame if it starts before <paramref name="seconds"/>; false when it does not or none is left.</summary>
    public bool StepBefore(double seconds) => Clock < seconds - CutSlack && Step();
}
