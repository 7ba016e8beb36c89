namespace ArcLane.Desktop.Pacing;

/// <summary>
/// Tells when frames keep running late: over a stretch of <see cref="Window"/> running frames, at least
/// <see cref="LateShare"/> of the gaps between frame starts came more than half a refresh late. A pause, a rest or a
/// change of focus starts the stretch again, so waiting on a panel or in the background never counts.
/// </summary>
public sealed class LateFrameWatch
{
    /// <summary>About two seconds at 60 frames a second.</summary>
    public const int Window = 120;

    public const double LateShare = 0.25;

    private const double LateBy = 1.5;

    private readonly double lateGap;
    private int frames;
    private int late;

    /// <param name="refreshInterval">Seconds between two refreshes of the screen, the time a frame has.</param>
    public LateFrameWatch(double refreshInterval) => lateGap = LateBy * refreshInterval;

    /// <summary>The gap since the last running frame's start; true once a whole stretch ran late too often.</summary>
    public bool Note(double gapSeconds)
    {
        frames++;
        if (gapSeconds > lateGap)
        {
            late++;
        }

        if (frames < Window)
        {
            return false;
        }

        var keptLate = late >= LateShare * Window;
        Restart();
        return keptLate;
    }

    /// <summary>Forgets the stretch so far: the next gap measured is the first of a new one.</summary>
    public void Restart()
    {
        frames = 0;
        late = 0;
    }
}
