namespace ArcLane.Desktop.Window;

/// <summary>Tells, before any window call, whether this session has a display to open a window on.</summary>
public static class DisplayProbe
{
    public static bool HasDisplay(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return true;
        }

        reason = "neither DISPLAY nor WAYLAND_DISPLAY is set. Run it on a desktop session, or under a virtual display (xvfb-run -a ...).";
        return false;
    }
}
