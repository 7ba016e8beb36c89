namespace ArcLane.Desktop.Pacing;

/// <summary>
/// Waits between frames to keep a frame interval, polling the input all the while, so a press is latched when it
/// happens and, once a refresh has passed since the frame began, brings the next frame at once: a slow idle rate adds
/// no delay to the player's input. Frames are kept on a steady beat; one that overran starts a new beat instead of
/// being caught up with a burst. A close request ends the wait at once.
/// </summary>
public sealed class FrameSchedule
{
    /// <summary>How often the input is polled while waiting.</summary>
    public const double PollStep = 0.002;

    private double beat = double.NegativeInfinity;

    /// <summary>Waits after the frame that began at <paramref name="frameStart"/> until the next one is due.</summary>
    public void WaitAfterFrame(IFrameWaitHost host, double frameStart, double interval, double minimumInterval)
    {
        var now = host.Now;
        var due = beat + interval;
        if (interval <= 0 || due <= now)
        {
            beat = now;
            return;
        }

        while (now < due)
        {
            if ((host.InputWaiting && now >= frameStart + minimumInterval) || host.CloseRequested)
            {
                beat = now;
                return;
            }

            host.Sleep(Math.Min(PollStep, due - now));
            host.PollInput();
            now = host.Now;
        }

        beat = due;
    }
}
