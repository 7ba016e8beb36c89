using System.Diagnostics;

namespace ArcLane.Desktop.Tests;

/// <summary>
/// The windowed game without a sound device, or with one that plays nothing, says so once, and neither the sound
/// library nor the window library says more.
/// </summary>
public sealed class SoundDeviceTests
{
    private const string NoDeviceLine = "No sound device could be opened; playing without sound.";

    private const string NullOutputLine = "The sound device takes sound faster than it can play it (a null output?); playing without sound.";

    [Fact]
    public void Without_a_sound_device_the_game_writes_one_line_of_its_own_and_no_sound_library_lines()
    {
        var seen = PlayUntil(NoDeviceLine, start =>
        {
            // No card by that number and no sound server at that address: the device search fails on any machine.
            start.Environment["ALSA_CARD"] = "97";
        });

        Assert.Single(seen, line => line.Contains(NoDeviceLine, StringComparison.Ordinal));
        Assert.DoesNotContain(seen, line => line.StartsWith("ALSA lib", StringComparison.Ordinal));
        Assert.DoesNotContain(seen, line => line.Contains("AUDIO:", StringComparison.Ordinal));
    }

    // ALSA's null output is always ready to write, so the sound library's thread would hand it sound without a pause
    // and keep a core busy for as long as the game runs.
    [Fact]
    public void A_null_sound_output_is_closed_again_and_said_once()
    {
        using var home = TemporaryUserFolders.Scratch();
        File.WriteAllText(Path.Combine(home.Root, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var seen = PlayUntil(NullOutputLine, start =>
        {
            start.Environment["HOME"] = home.Root;
            start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home.Root, "config");
            start.Environment["XDG_DATA_HOME"] = Path.Combine(home.Root, "data");
            start.Environment["XDG_CACHE_HOME"] = Path.Combine(home.Root, "cache");
        });

        Assert.Single(seen, line => line.Contains(NullOutputLine, StringComparison.Ordinal));
        Assert.DoesNotContain(seen, line => line.Contains(NoDeviceLine, StringComparison.Ordinal));
    }

    private static string[] PlayUntil(string awaited, Action<ProcessStartInfo> configure)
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
        start.Environment["PULSE_SERVER"] = "unix:/nonexistent/arclane-pulse";
        start.Environment["JACK_NO_START_SERVER"] = "1";
        configure(start);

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

            if (line.Data.Contains(awaited, StringComparison.Ordinal))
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

        return Snapshot(lines);
    }

    private static string[] Snapshot(List<string> lines)
    {
        lock (lines)
        {
            return [.. lines];
        }
    }
}
