namespace ArcLane.Desktop.Window;

/// <summary>
/// Tells, before any window call, whether this session can show the game's window. On X11 systems it asks
/// the X server itself (see <see cref="GlxProbe"/>), because the window library ends the process on a
/// display it cannot use instead of reporting it.
/// </summary>
public static class DisplayProbe
{
    /// <summary>False with a one-line <paramref name="reason"/> when no window can be opened.</summary>
    public static bool HasDisplay(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // The window library speaks X11 only; a Wayland session serves it through XWayland, which sets DISPLAY.
            reason = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? $"ArcLane needs a display to open its window: neither DISPLAY nor WAYLAND_DISPLAY is set. Run it on a desktop session, or under a virtual display (xvfb-run -a ...)."
                : "ArcLane needs an X11 display to open its window: this Wayland session has no XWayland (DISPLAY is not set). Install or enable XWayland.";
            return false;
        }

        if (GlxProbe.ProblemWith(display) is { } problem)
        {
            reason = $"ArcLane cannot open its window: {problem}";
            return false;
        }

        return true;
    }
}
