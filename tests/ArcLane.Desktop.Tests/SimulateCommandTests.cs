/*
 * Runs the simulate command with short simulated times and checks what it prints: the fields and
 * values of the JSON report, the plain summary, and the notice on the error stream when nobody
 * plays. The tests go through InProcessCommandLine.Invoke, which gives back the exit code,
 * standard output and error output separately. The two field lists together describe the whole
 * report, so a field added to it must be added to one of them.
 */
using System.Text.Json;
using ArcLane.Desktop.Cli;

namespace ArcLane.Desktop.Tests;

/// <summary>
/// The simulate command run inside the test process: it starts a run on the shared services, so these run in the
/// collection that keeps every such test apart.
/// </summary>
[Collection(nameof(GameServicesCollection))]
public sealed class SimulateCommandTests
{
    /// <summary>
    /// These must be numbers even in a two-second run in which no level ends.
    /// </summary>
    private static readonly string[] ReportFields =
    [
        "frames", "simSeconds", "wallMs", "levelsWon", "levelsLost", "playerLaunches", "enemyLaunches",
        "merges", "deaths", "maxSceneObjects", "exceptions", "finalLevel",
    ];

    // Null when no level ended in the run.
    private static readonly string[] EndedLevelFields = ["medianLevelSeconds", "engagedShare", "fightShare", "siegeShare", "mergesPerLevel"];

    [Fact]
    public void Simulate_json_prints_one_object_with_every_report_field()
    {
        var (code, output, _) = InProcessCommandLine.Invoke("simulate --seconds 2 --json --seed 7");

        Assert.Equal(CommandLineApp.Success, code);
        using var report = JsonDocument.Parse(output);
        foreach (var field in ReportFields)
        {
            Assert.True(report.RootElement.TryGetProperty(field, out var value), $"missing {field}");
            Assert.Equal(JsonValueKind.Number, value.ValueKind);
        }

        // Compares the complete set of names, so an extra field fails as well as a missing one.
        // Both sides are sorted, which leaves the order in the output free.
        Assert.Equal(
            ReportFields.Concat(EndedLevelFields).Order(StringComparer.Ordinal),
            report.RootElement.EnumerateObject().Select(property => property.Name).Order(StringComparer.Ordinal));
        // Frames are a sixtieth of a second long, so 2 seconds give 2 × 60 = 120.
        Assert.Equal(120, report.RootElement.GetProperty("frames").GetInt64());
        Assert.Equal(2.0, report.RootElement.GetProperty("simSeconds").GetDouble(), 3);
        Assert.True(report.RootElement.GetProperty("maxSceneObjects").GetInt64() > 0);
    }

    [Fact]
    public void Simulate_with_nobody_at_the_pointer_has_no_level_length_or_engagement_to_give()
    {
        // No level ends, so there is no median and no share to give.
        var (_, idle, _) = InProcessCommandLine.Invoke("simulate --seconds 2 --json --rules arena");

        using var idleReport = JsonDocument.Parse(idle);
        foreach (var field in EndedLevelFields)
        {
            Assert.Equal(JsonValueKind.Null, idleReport.RootElement.GetProperty(field).ValueKind);
        }
    }

    /// <summary>
    /// Either --autoplay or --player supplies someone to play, which silences the notice; --json
    /// makes no difference to it.
    /// </summary>
    [Theory]
    [InlineData("simulate --seconds 1 --json", true)]
    [InlineData("simulate --seconds 1", true)]
    [InlineData("simulate --seconds 1 --json --autoplay", false)]
    [InlineData("simulate --seconds 1 --player casual", false)]
    public void Simulate_with_nobody_at_the_pointer_says_so_in_one_line_on_stderr_and_nothing_else_changes(string arguments, bool nobody)
    {
        var (code, output, error) = InProcessCommandLine.Invoke(arguments);

        Assert.Equal(CommandLineApp.Success, code);
        // Compares the whole error output, so a second line or any other warning fails too.
        Assert.Equal(nobody ? CommandLineApp.NobodyPlays + Environment.NewLine : "", error);
        Assert.DoesNotContain(CommandLineApp.NobodyPlays, output);
    }

    /// <summary>
    /// The middle row is the edge case: one sixtieth has no exact decimal form, yet after its trip
    /// through text it must still give 1 frame, not 0.
    /// </summary>
    [Theory]
    [InlineData(0.5, 30)]
    [InlineData(1.0 / 60.0, 1)]
    [InlineData(10, 600)]
    public void Simulate_runs_whole_sixtieth_frames_for_the_seconds_asked(double seconds, long frames)
    {
        // The invariant culture keeps the decimal point, since a machine set to a comma would
        // otherwise pass "0,5".
        var (_, output, _) = InProcessCommandLine.Invoke($"simulate --json --seconds {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        using var report = JsonDocument.Parse(output);
        Assert.Equal(frames, report.RootElement.GetProperty("frames").GetInt64());
    }

    [Fact]
    public void Simulate_without_json_prints_a_readable_summary()
    {
        var (code, output, _) = InProcessCommandLine.Invoke("simulate --seconds 1");

        Assert.Equal(CommandLineApp.Success, code);
        Assert.Contains("Simulated 60 frames", output);
        // Also makes sure that the summary is not JSON, so leaving out --json really changes the
        // format.
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(output));
    }
}
