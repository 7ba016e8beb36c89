using System.Text.Json;
using ArcLane.Desktop.Cli;

namespace ArcLane.Desktop.Tests;

public sealed class CommandLineTests
{
    private static readonly string[] ReportFields =
    [
        "frames", "simSeconds", "wallMs", "levelsWon", "levelsLost", "playerLaunches", "enemyLaunches",
        "merges", "deaths", "maxSceneObjects", "exceptions", "finalLevel",
    ];

    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("simulate", "--seconds")]
    [InlineData("simulate --seconds abc", "abc")]
    [InlineData("simulate --seconds 0", "--seconds")]
    [InlineData("simulate --seconds 2 --level 4", "--level")]
    [InlineData("simulate --seconds 2 --seed x", "x")]
    [InlineData("screenshot", "--out")]
    [InlineData("screenshot --out shot.jpg", ".png")]
    [InlineData("screenshot --out shot.png --frames 0", "--frames")]
    [InlineData("render-bench --frames 1", "--frames")]
    [InlineData("simulate --seconds 2 --record .", "names a folder")]
    [InlineData("play --record", "--record")]
    [InlineData("replay", "FILE")]
    [InlineData("fly", "fly")]
    public void A_bad_command_line_says_what_is_wrong_and_exits_2(string arguments, string named)
    {
        var (code, output, error) = Invoke(arguments);

        Assert.Equal(CommandLineApp.UsageError, code);
        Assert.Contains(named, error);
        Assert.Equal(string.Empty, output);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("play --help")]
    [InlineData("simulate --help")]
    [InlineData("screenshot --help")]
    [InlineData("render-bench --help")]
    [InlineData("replay --help")]
    public void Help_is_on_every_command(string arguments)
    {
        var (code, output, _) = Invoke(arguments);

        Assert.Equal(CommandLineApp.Success, code);
        Assert.Contains("Usage:", output);
    }

    [Fact]
    public void Simulate_json_prints_one_object_with_every_report_field()
    {
        var (code, output, _) = Invoke("simulate --seconds 2 --json --seed 7");

        Assert.Equal(CommandLineApp.Success, code);
        using var report = JsonDocument.Parse(output);
        foreach (var field in ReportFields)
        {
            Assert.True(report.RootElement.TryGetProperty(field, out var value), $"missing {field}");
            Assert.Equal(JsonValueKind.Number, value.ValueKind);
        }

        Assert.Equal(120, report.RootElement.GetProperty("frames").GetInt64());
        Assert.Equal(2.0, report.RootElement.GetProperty("simSeconds").GetDouble(), 3);
        Assert.True(report.RootElement.GetProperty("maxSceneObjects").GetInt64() > 0);
    }

    // Names are read in any case; the casual player under Arena on Hard ends levels and reports their length and engagement.
    [Fact]
    public void Simulate_plays_the_casual_player_under_the_rules_and_difficulty_named_and_reports_level_length_and_engagement()
    {
        var (code, output, error) = DesktopProcess.Run(["simulate", "--seconds", "240", "--player", "casual", "--rules", "Arena", "--difficulty", "HARD", "--seed", "2", "--json"]);

        Assert.True(code == CommandLineApp.Success, error);
        using var report = JsonDocument.Parse(output);
        var root = report.RootElement;
        Assert.True(root.GetProperty("levelsWon").GetInt64() + root.GetProperty("levelsLost").GetInt64() >= 1, output);
        Assert.InRange(root.GetProperty("medianLevelSeconds").GetDouble(), 1.0, 240.0);
        Assert.InRange(root.GetProperty("engagedShare").GetDouble(), 0.0, 1.0);

        // Nobody at the pointer: no level ends, so there is no median and no share to give.
        var (_, idle, _) = Invoke("simulate --seconds 2 --json --rules arena");
        using var idleReport = JsonDocument.Parse(idle);
        Assert.Equal(JsonValueKind.Null, idleReport.RootElement.GetProperty("medianLevelSeconds").ValueKind);
        Assert.Equal(JsonValueKind.Null, idleReport.RootElement.GetProperty("engagedShare").ValueKind);
    }

    [Fact]
    public void Simulate_with_autoplay_launches_for_the_player_through_the_pointer()
    {
        // A process of its own: the game's shared services live for the whole run of a process.
        var (code, output, error) = DesktopProcess.Run(["simulate", "--seconds", "30", "--autoplay", "--seed", "1", "--json"]);

        Assert.True(code == CommandLineApp.Success, error);
        using var report = JsonDocument.Parse(output);
        Assert.True(report.RootElement.GetProperty("playerLaunches").GetInt64() > 0, output);
        Assert.True(report.RootElement.GetProperty("enemyLaunches").GetInt64() > 0);
        Assert.Equal(0, report.RootElement.GetProperty("exceptions").GetInt64());
    }

    [Theory]
    [InlineData(0.5, 30)]
    [InlineData(1.0 / 60.0, 1)]
    [InlineData(10, 600)]
    public void Simulate_runs_whole_sixtieth_frames_for_the_seconds_asked(double seconds, long frames)
    {
        var (_, output, _) = Invoke($"simulate --json --seconds {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        using var report = JsonDocument.Parse(output);
        Assert.Equal(frames, report.RootElement.GetProperty("frames").GetInt64());
    }

    [Fact]
    public void Simulate_without_json_prints_a_readable_summary()
    {
        var (code, output, _) = Invoke("simulate --seconds 1");

        Assert.Equal(CommandLineApp.Success, code);
        Assert.Contains("Simulated 60 frames", output);
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(output));
    }

    [Theory]
    [InlineData("screenshot --out {0}")]
    [InlineData("play")]
    [InlineData("")]
    public void A_window_command_without_a_display_exits_1_with_a_message_and_no_stack_trace(string arguments)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The display check is about X11 and Wayland sessions.");
        var shot = Path.Combine(Path.GetTempPath(), $"arclane-nodisplay-{Guid.NewGuid():N}.png");
        var split = string.Format(arguments, shot).Split(' ', StringSplitOptions.RemoveEmptyEntries);

        var (code, _, error) = DesktopProcess.Run(split, start =>
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(1, code);
        Assert.Contains("needs a display", error);
        Assert.DoesNotContain("   at ", error);
        Assert.False(File.Exists(shot));
    }

    private static (int Code, string Output, string Error) Invoke(string arguments)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = new CommandLineApp(output, error).Invoke(arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        return (code, output.ToString(), error.ToString());
    }
}
