using System.Diagnostics;

namespace ArcLane.Desktop.Tests;

/// <summary>The windowed game without a sound device says so once, and neither the sound library nor the window library says more.</summary>
public sealed class SoundDeviceTests
{
    private const string OurLine = "No sound device could be opened; playing without sound.";

    [Fact]
    public void Without_a_sound_device_the_game_writes_one_line_of_its_own_and_no_sound_library_lines()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The sound library's own diagnostics are a Linux matter.");
        using var display = VirtualDisplay.Start("-screen 0 640x480x24");

        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(DesktopProcess.Assembly);
        start.ArgumentList.Add("play");
        start.Environment["DISPLAY"] = display.Name;

        // No card by that number and no sound server at that address: the device search fails on any machine.
        start.Environment["ALSA_CARD"] = "97";
        start.Environment["PULSE_SERVER"] = "unix:/nonexistent/arclane-pulse";
        start.Environment["JACK_NO_START_SERVER"] = "1";

        var lines = new List<string>();
        using var sawOurLine = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        // Both streams: the window library writes its own lines to standard output.
        void Seen(object sender, DataReceivedEventArgs line)
        {
            if (line.Data is null)
            {
                return;
            }

            lock (lines)
            {
                lines.Add(line.Data);
            }

            if (line.Data.Contains(OurLine, StringComparison.Ordinal))
            {
                sawOurLine.Set();
            }
        }

        process.ErrorDataReceived += Seen;
        process.OutputDataReceived += Seen;
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        try
        {
            // The device is looked for while the window opens; the game then plays until it is closed.
            Assert.True(sawOurLine.Wait(TimeSpan.FromSeconds(60), TestContext.Current.CancellationToken), $"no line about the sound device:\n{string.Join('\n', Snapshot(lines))}");
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        var seen = Snapshot(lines);
        Assert.Single(seen, line => line.Contains(OurLine, StringComparison.Ordinal));
        Assert.DoesNotContain(seen, line => line.StartsWith("ALSA lib", StringComparison.Ordinal));
        Assert.DoesNotContain(seen, line => line.Contains("AUDIO:", StringComparison.Ordinal));
    }

    private static string[] Snapshot(List<string> lines)
    {
        lock (lines)
        {
            return [.. lines];
        }
    }
}
