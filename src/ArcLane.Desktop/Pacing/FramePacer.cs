namespace ArcLane.Desktop.Pacing;

/// <summary>
/// How fast the window draws. Where the driver honours vsync the swap already holds a running game to the screen's
/// rate; where it does not (virtual displays, some drivers) the window would draw as fast as it can, so it is held to
/// the refresh rate itself. With time stopped (a panel is up) a frame is drawn about 30 times a second, and about 10
/// while the window is in the background (once the picture has settled with time stopped, the window rests instead:
/// see <see cref="WindowRest"/>). The first frames are drawn unheld to find out whether vsync is honoured.
/// </summary>
public sealed class FramePacer
{
    public const int UnknownRefreshRate = 60;

    public const double StoppedRate = 30;

    public const double UnfocusedRate = 10;

    /// <summary>Frames drawn unheld before measuring: the first ones load and compile, and say nothing of the swap.</summary>
    public const int WarmUpFrames = 10;

    public const int ProbeFrames = 21;

    // Swaps that wait for the screen take nearly a whole refresh each; the margin allows for a missed beat or a
    // coarse clock.
    private const double HonouredShare = 0.75;

    private readonly double[] probe = new double[ProbeFrames];
    private int frames;

    /// <param name="refreshRate">The monitor's refresh rate in hertz; zero or less when the system does not say.</param>
    public FramePacer(int refreshRate) => RefreshRate = refreshRate > 0 ? refreshRate : UnknownRefreshRate;

    public int RefreshRate { get; }

    /// <summary>The shortest gap between two frames: one refresh.</summary>
    public double MinimumInterval => 1.0 / RefreshRate;

    /// <summary>
    /// Null until the first frames are measured; then whether the swap waits for the screen. Frames too slow for a cap
    /// to hold back read as honoured too, which is harmless: a cap would not slow them.
    /// </summary>
    public bool? VsyncHonoured { get; private set; }

    /// <summary>How long one frame took from its start to the end of its swap, while the first frames are measured.</summary>
    public void Measured(double frameSeconds)
    {
        if (VsyncHonoured is not null)
        {
            return;
        }

        var index = frames++ - WarmUpFrames;
        if (index < 0)
        {
            return;
        }

        probe[index] = frameSeconds;
        if (index == ProbeFrames - 1)
        {
            // The median, so a few hitches from elsewhere on the machine do not decide it.
            Array.Sort(probe);
            VsyncHonoured = probe[ProbeFrames / 2] >= HonouredShare * MinimumInterval;
        }
    }

    /// <summary>The time from one frame's start to the next's that the window should keep; zero: no wait of its own.</summary>
    /// <param name="frameCap">The most frames a second the player chose; 0 for none beyond the screen's rate.</param>
    public double IntervalFor(bool timeStopped, bool focused, int frameCap = 0)
    {
        var capped = frameCap > 0 ? 1.0 / frameCap : 0;
        // Unheld while the first frames are measured, so the cap does not pass for a swap that waits.
        if (VsyncHonoured is null)
        {
            return 0;
        }

        if (!focused)
        {
            return Math.Max(capped, 1.0 / UnfocusedRate);
        }

        if (timeStopped)
        {
            return Math.Max(capped, 1.0 / Math.Min(StoppedRate, RefreshRate));
        }

        return Math.Max(capped, VsyncHonoured.Value ? 0 : MinimumInterval);
    }
}
