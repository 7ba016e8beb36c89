/*
 * Checks the command line from the outside, by exit code, standard output and standard error. Bad
 * arguments and help run inside the test process through InProcessCommandLine, while simulations
 * and window commands go through DesktopProcess, which starts a child process with its own game
 * state and environment. The simulation tests then parse the JSON report from standard output, and
 * the display test starts its child with the display variables removed.
 */
using System.Text.Json;
using ArcLane.Desktop.Cli;

namespace ArcLane.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each row pairs a command line with a piece of text the error must contain: the option at
    /// fault, the bad value or a phrase. So "simulate --seconds abc" must quote "abc", while
    /// "simulate --seconds 0" must name "--seconds".
    /// </summary>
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
        var (code, output, error) = InProcessCommandLine.Invoke(arguments);

        Assert.Equal(CommandLineApp.UsageError, code);
        Assert.Contains(named, error);
        // The complaint belongs on standard error alone, so a caller reading standard output gets
        // nothing to mistake for a result.
        Assert.Equal(string.Empty, output);
    }

    // Each command's help is its own: its usage line (after the program's name, which in here is the test host's) and
    // every option it takes, on standard output only.
    public static TheoryData<string, string, string[]> Helps => new()
    {
        { "--help", "[command] [options]", ["play", "simulate", "balance", "replay <FILE>", "screenshot", "render-bench", "--version", "--licenses"] },
        { "play --help", "play [options]", ["--seed <N>", "--level <L>", "--record <FILE>"] },
        {
            "simulate --help", "simulate [options]",
            ["--seconds <S>", "--seed <N>", "--level <L>", "--json", "--autoplay", "--player", "--rules", "--difficulty", "--record <FILE>"]
        },
        { "balance --help", "balance [options]", ["--seconds <S>", "--seeds <N>", "--rules", "--jobs <N>"] },
        { "screenshot --help", "screenshot [options]", ["--out <FILE>", "--frames <N>", "--seed <N>", "--autoplay", "--player", "--rules"] },
        { "render-bench --help", "render-bench [options]", ["--frames <N>"] },
        { "replay --help", "replay <FILE> [options]", ["<FILE>", "--json", "--window", "--to <SECONDS>", "--speed <1|2|4|8>", "--out <FILE>", "--frames <N>"] },
    };

    [Theory]
    [MemberData(nameof(Helps))]
    public void Help_is_on_every_command_and_names_its_own_usage_and_options(string arguments, string usage, string[] options)
    {
        var (code, output, error) = InProcessCommandLine.Invoke(arguments);

        Assert.Equal(CommandLineApp.Success, code);
        Assert.Equal(string.Empty, error);
        // Trimming drops the indentation and any carriage return, so the comparisons hold with
        // either kind of line ending.
        var lines = output.Split('\n').Select(line => line.Trim()).ToList();
        // The usage text must end the line right after "Usage:", and the leading space keeps it a
        // separate word from whatever name precedes it.
        Assert.EndsWith(" " + usage, lines[lines.IndexOf("Usage:") + 1], StringComparison.Ordinal);
        // The added space makes the option end there, so a line for "--seeds" could not pass for
        // "--seed".
        Assert.All(options, option => Assert.Contains(lines, line => line.StartsWith(option + " ", StringComparison.Ordinal)));
    }

    // Names are read in any case; the casual player under Arena on Hard ends levels and reports their length and engagement.
    [Fact]
    public void Simulate_plays_the_casual_player_under_the_rules_and_difficulty_named_and_reports_level_length_and_engagement()
    {
        var (code, output, error) = DesktopProcess.Run(["simulate", "--seconds", "240", "--player", "casual", "--rules", "Arena", "--difficulty", "HARD", "--seed", "2", "--json"]);

        Assert.True(code == CommandLineApp.Success, error);
        using var report = JsonDocument.Parse(output);
        var root = report.RootElement;
        // At least one level must have ended for a median length to mean anything; a failure here
        // prints the whole report.
        Assert.True(root.GetProperty("levelsWon").GetInt64() + root.GetProperty("levelsLost").GetInt64() >= 1, output);
        // No level can last longer than the 240 seconds simulated.
        Assert.InRange(root.GetProperty("medianLevelSeconds").GetDouble(), 1.0, 240.0);
        Assert.InRange(root.GetProperty("engagedShare").GetDouble(), 0.0, 1.0);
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
        // The report carries its own count of exceptions, so it is checked besides the exit code.
        Assert.Equal(0, report.RootElement.GetProperty("exceptions").GetInt64());
    }

    /// <summary>
    /// The empty row becomes no arguments at all, so starting the program bare must fail in the
    /// same way as "play". Only the first row uses the path; formatting leaves the others
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("screenshot --out {0}")]
    [InlineData("play")]
    [InlineData("")]
    public void A_window_command_without_a_display_exits_1_with_a_message_and_no_stack_trace(string arguments)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The display check is about X11 and Wayland sessions.");
        // A fresh name for each run means a file found at the end can only come from this run.
        var shot = Path.Combine(Path.GetTempPath(), $"arclane-nodisplay-{Guid.NewGuid():N}.png");
        var split = string.Format(arguments, shot).Split(' ', StringSplitOptions.RemoveEmptyEntries);

        var (code, _, error) = DesktopProcess.Run(split, start =>
        {
            // Both variables go, since either could lead to a display; only the child's
            // environment changes.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(1, code);
        Assert.Contains("needs a display", error);
        // Lines of a .NET stack trace begin with this indented "at".
        Assert.DoesNotContain("   at ", error);
        Assert.False(File.Exists(shot));
    }
}
