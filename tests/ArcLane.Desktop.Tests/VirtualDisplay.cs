using System.Diagnostics;

namespace ArcLane.Desktop.Tests;

/// <summary>
/// An X server of the test's own (Xvfb), started directly and ended by its process id on disposal, so that it never
/// outlives the test even when several are started at once.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value that reaches this server, ":N".</summary>
    public string Name { get; }

    /// <summary>
    /// Starts a server with <paramref name="arguments"/> on a display number nobody uses. Without Xvfb the test skips,
    /// or fails where the machine is meant to have it (<see cref="XvfbNeed"/>).
    /// </summary>
    public static VirtualDisplay Start(string arguments)
    {
        var xvfb = DesktopProcess.FindOnPath("Xvfb");
        XvfbNeed.SkipOrFailUnless(xvfb is not null, "Xvfb is not installed (apt-get install -y xvfb), so this window test has no virtual display");

        // Far above the numbers xvfb-run and desktop sessions take, and spread out so parallel runs seldom meet.
        var number = Random.Shared.Next(2000, 30000);
        for (var attempt = 0; attempt < 20; attempt++, number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock"))
            {
                continue;
            }

            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add($":{number}");
            foreach (var part in $"{arguments} -nolisten tcp".Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                start.ArgumentList.Add(part);
            }

            var server = Process.Start(start)!;
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            if (WaitForSocket(server, number))
            {
                return new VirtualDisplay(server, $":{number}");
            }

            // Another server took the number first: this one has ended or is ended here.
            End(server);
        }

        throw new InvalidOperationException("no display number could be had for a virtual display.");
    }

    public void Dispose() => End(server);

    private static bool WaitForSocket(Process server, int number)
    {
        for (var i = 0; i < 200 && !server.HasExited; i++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                return true;
            }

            Thread.Sleep(50);
        }

        return false;
    }

    private static void End(Process server)
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
    }
}
