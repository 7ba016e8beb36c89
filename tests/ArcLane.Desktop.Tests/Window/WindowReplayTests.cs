using System.Text.RegularExpressions;
using ArcLane.Desktop.Cli;

namespace ArcLane.Desktop.Tests.Window;

/// <summary>A recording shown in the theatre in a real window, with the line on how evenly its frames came.</summary>
public sealed partial class WindowReplayTests
{
    [Fact]
    public void A_windowed_replay_with_pacing_plays_to_its_end_closes_and_says_how_evenly_its_frames_came()
    {
        using var display = VirtualDisplay.Start("-screen 0 1280x1024x24");
        using var home = TemporaryUserFolders.Scratch();
        var path = Path.Combine(home.Root, "bot.replay");
        void Folders(System.Diagnostics.ProcessStartInfo start)
        {
            start.Environment["XDG_CACHE_HOME"] = Path.Combine(home.Root, "cache");
            start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home.Root, "config");
            start.Environment["XDG_DATA_HOME"] = Path.Combine(home.Root, "data");
            start.Environment["DISPLAY"] = display.Name;
        }

        var recorded = DesktopProcess.Run(["simulate", "--seconds", "1.5", "--autoplay", "--seed", "3", "--record", path], Folders);
        Assert.True(recorded.ExitCode == CommandLineApp.Success, recorded.Error);

        var (code, output, error) = DesktopProcess.Run(["replay", path, "--window", "--pacing"], Folders);

        Assert.True(code == CommandLineApp.Success, $"exit {code}: {error}");
        var line = Assert.Single(InProcessCommandLine.Lines(output), line => line.StartsWith("pacing ", StringComparison.Ordinal));
        var match = PacingLine().Match(line);
        Assert.True(match.Success, line);
        // The theatre draws at the screen's pace and moves the recording on by the time that passed, so 1.5 s of play
        // is about 90 frames, fewer on a slow machine.
        Assert.InRange(int.Parse(match.Groups["frames"].Value, System.Globalization.CultureInfo.InvariantCulture), 10, 100);
    }

    [GeneratedRegex(@"^pacing frames=(?<frames>\d+) p50_ms=\d+\.\d p95_ms=\d+\.\d p99_ms=\d+\.\d over_2x=\d+\.\d\d%$")]
    private static partial Regex PacingLine();
}
