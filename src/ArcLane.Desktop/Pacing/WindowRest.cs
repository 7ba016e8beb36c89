using ArcLane.Desktop.Window;

namespace ArcLane.Desktop.Pacing;

/// <summary>
/// Lets a window whose picture has settled with time stopped (see <see cref="ActivityWatch"/>) stop drawing: while it
/// rests, no frame runs and nothing is drawn; the window's events are still polled. A press or release, a pointer that
/// moves, a change of size, focus or minimising ends the rest at once, and so does a resize the window library
/// reports. The library tells nothing of a window uncovered by another, so a resting window repaints the same
/// picture every <see cref="RepaintSeconds"/> for a desktop that does not keep windows' pictures itself.
/// </summary>
public sealed class WindowRest
{
    public const double RepaintSeconds = 2;

    private WindowState from;
    private double since;

    public bool Resting { get; private set; }

    /// <summary>Starts a rest at <paramref name="now"/> seconds, the window as <paramref name="state"/> shows it.</summary>
    public void Begin(in WindowState state, double now)
    {
        from = state;
        since = now;
        Resting = true;
    }

    /// <summary>After a poll of the window's events: whether the rest goes on, or ends and the next frame is due now.</summary>
    public bool Continues(in WindowState state, bool inputWaiting, bool resized, double now)
    {
        if (Resting && (inputWaiting || resized || state != from || now - since >= RepaintSeconds))
        {
            Resting = false;
        }

        return Resting;
    }
}
