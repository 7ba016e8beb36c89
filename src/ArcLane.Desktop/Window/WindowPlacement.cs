namespace ArcLane.Desktop.Window;

/// <summary>
/// Where the window opens: the remembered size and place when they still fit a monitor, otherwise a portrait window
/// that fits the monitor it opens on, centred there. The monitor's work area (without panels and docks) is not
/// reported by the window library, so the window keeps to 90% of the monitor's height, which leaves room for them and
/// for a title bar.
/// </summary>
public static class WindowPlacement
{
    public const double MaxHeightShare = 0.9;

    /// <summary>The least width and height: below it the texts would be too small to read (the window library holds it).</summary>
    public const int MinWidth = 360;

    public const int MinHeight = 360;

    // The least portrait window of the 9:16 shape.
    private const int MinDefaultHeight = MinWidth * 16 / 9;

    // A remembered place counts only if this much of the window's top edge, where the title bar is, lies on a monitor:
    // enough to grab it and drag it back.
    private const int GrabbableWidth = 64;

    /// <summary>The default 540 x 960, made smaller to fit the monitor, keeping the 9:16 shape, but never under 360 x 640.</summary>
    public static (int Width, int Height) DefaultSize(ScreenRect monitor)
    {
        if (monitor.Width <= 0 || monitor.Height <= 0)
        {
            return (GameWindow.DefaultWidth, GameWindow.DefaultHeight);
        }

        var height = Math.Min(GameWindow.DefaultHeight, (int)(monitor.Height * MaxHeightShare));
        height = Math.Min(height, (int)(monitor.Width * MaxHeightShare * 16 / 9));
        height = Math.Max(height, MinDefaultHeight);
        return ((int)Math.Round(height * 9.0 / 16), height);
    }

    /// <summary>The window's client area to open with, on <paramref name="current"/> unless the remembered place is on another of <paramref name="monitors"/>.</summary>
    public static ScreenRect Restore(WindowPreferences saved, IReadOnlyList<ScreenRect> monitors, ScreenRect current)
    {
        if (saved.X is { } x && saved.Y is { } y && TryFindMonitorUnderTopEdge(x, y, UsableWidth(saved.Width), monitors, out var home))
        {
            var (width, height) = SizeFor(saved, home);
            return new ScreenRect(x, y, width, height);
        }

        var (w, h) = SizeFor(saved, current);
        return new ScreenRect(current.X + (current.Width - w) / 2, current.Y + (current.Height - h) / 2, w, h);
    }

    /// <summary>
    /// The place to remember for a window at <paramref name="window"/>: its own when its title bar lies on one of
    /// <paramref name="monitors"/>, otherwise none, so the next start centres it rather than open it where nobody sees it.
    /// With no monitor known the place is kept as it is.
    /// </summary>
    public static (int? X, int? Y) PlaceToKeep(ScreenRect window, IReadOnlyList<ScreenRect> monitors) =>
        monitors.Count == 0 || TryFindMonitorUnderTopEdge(window.X, window.Y, UsableWidth(window.Width), monitors, out _)
            ? (window.X, window.Y)
            : (null, null);

    // A width the window could have: a remembered one below the least (or negative) counts as the least.
    private static int UsableWidth(int? width) => width is { } w && w >= MinWidth ? w : MinWidth;

    private static (int Width, int Height) SizeFor(WindowPreferences saved, ScreenRect monitor)
    {
        if (saved.Width is { } width && saved.Height is { } height && width >= MinWidth && height >= MinHeight
            && (monitor.Width <= 0 || (width <= monitor.Width && height <= monitor.Height)))
        {
            return (width, height);
        }

        return DefaultSize(monitor);
    }

    private static bool TryFindMonitorUnderTopEdge(int x, int y, int width, IReadOnlyList<ScreenRect> monitors, out ScreenRect found)
    {
        foreach (var monitor in monitors)
        {
            // In 64 bits: a remembered place near the ends of the 32-bit range must not wrap round onto a monitor.
            var overlap = Math.Min((long)x + width, monitor.Right) - Math.Max(x, monitor.X);
            if (y >= monitor.Y && y < monitor.Bottom && overlap >= Math.Min(GrabbableWidth, width))
            {
                found = monitor;
                return true;
            }
        }

        found = default;
        return false;
    }
}
