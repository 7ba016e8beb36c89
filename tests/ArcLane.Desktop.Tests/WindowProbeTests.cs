/*
 * Runs the screenshot command in a process of its own against displays that each lack something
 * the window needs. The environment handed to that process, and for two cases a virtual server,
 * create the lack. The test then checks the exit code, the error text and that no picture was
 * written.
 */
namespace ArcLane.Desktop.Tests;

/// <summary>A display the window cannot be opened on ends the window commands with one line and exit 1, never a crash.</summary>
public sealed class WindowProbeTests
{
    [Theory]
    [InlineData("no X server", "no X server answers at DISPLAY=")]
    [InlineData("Wayland only", "this Wayland session has no XWayland")]
    [InlineData("no GLX", "has no GLX extension")]
    [InlineData("OpenGL 3.0 only", "cannot make an OpenGL 3.3 core context")]
    public void A_display_the_window_cannot_use_gives_one_line_and_exit_1(string display, string message)
    {
        // Comes before any server is started, so other systems skip without needing Xvfb.
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The probe is about X11 and Wayland sessions.");
        // Stays null for the two cases that need no server, which using accepts; the others end
        // theirs when the test leaves.
        using var server = display switch
        {
            "no GLX" => VirtualDisplay.Start("-screen 0 640x480x24 -extension GLX"),
            "OpenGL 3.0 only" => VirtualDisplay.Start("-screen 0 640x480x24"),
            _ => null,
        };
        // A fresh name each time, so a file found there at the end could only come from this run.
        var shot = Path.Combine(Path.GetTempPath(), $"arclane-probe-{Guid.NewGuid():N}.png");

        var (code, output, error) = DesktopProcess.Run(
            ["screenshot", "--out", shot, "--frames", "1"],
            start =>
            {
                switch (display)
                {
                    case "no X server":
                        start.Environment["DISPLAY"] = FreeDisplay();
                        break;
                    case "Wayland only":
                        // An inherited DISPLAY would let the window open through X, so it has to
                        // go for the session to look like Wayland alone.
                        start.Environment.Remove("DISPLAY");
                        start.Environment["WAYLAND_DISPLAY"] = "wayland-0";
                        break;
                    case "OpenGL 3.0 only":
                        // Mesa's software driver then offers contexts up to 3.0 only.
                        start.Environment["DISPLAY"] = server!.Name;
                        start.Environment["MESA_GL_VERSION_OVERRIDE"] = "3.0";
                        break;
                    default:
                        // Reached by the case without GLX, which has a server, so it is not null
                        // here.
                        start.Environment["DISPLAY"] = server!.Name;
                        break;
                }
            });

        Assert.True(code == 1, $"exit {code}\n{output}\n{error}");
        Assert.Contains(message, error);
        // A stack trace or a second message would add lines and fail here, even with the right
        // text present.
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(File.Exists(shot));
    }

    /// <summary>A display number no X server listens on here.</summary>
    private static string FreeDisplay()
    {
        var number = 900;
        // Either a socket or a lock file is enough to pass a number over.
        while (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock"))
        {
            number++;
        }

        return $":{number}";
    }
}
