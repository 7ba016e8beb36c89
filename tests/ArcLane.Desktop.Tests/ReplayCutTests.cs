/*
 * Compares replays cut short with --to against simulations run for just that long, by the counters
 * in their JSON summaries. Commands go through Run, which runs them inside the test process and
 * fails the test at once on any exit code but success. Sharing a collection keeps these tests from
 * running beside the others in it.
 */
using ArcLane.Desktop.Cli;

namespace ArcLane.Desktop.Tests;

/// <summary>A recording stopped at a moment is the run a simulation of that length would have been.</summary>
[Collection(nameof(GameServicesCollection))]
public sealed class ReplayCutTests : IDisposable
{
    private readonly TemporaryUserFolders scratch = TemporaryUserFolders.Scratch();

    /// <summary>
    /// The cut stays text so that both commands get the very same digits. The last row cuts at the
    /// full 90 seconds, where the replay must still print no note about ending early.
    /// </summary>
    [Theory]
    [InlineData("--autoplay", 7, "0.5")]
    [InlineData("--autoplay", 7, "12.34")]
    [InlineData("--autoplay", 7, "61")]
    [InlineData("--player casual", 11, "47.9")]
    [InlineData("--autoplay", 7, "90")]
    public void A_recording_cut_at_a_moment_has_the_counters_of_a_fresh_simulation_of_that_length(string player, int seed, string cut)
    {
        var path = Path.Combine(scratch.Root, "run.replay");
        Run($"simulate --seconds 90 {player} --seed {seed} --record {path} --json");

        var (_, replayed, error) = Run($"replay {path} --to {cut} --json");
        var (_, simulated, _) = Run($"simulate --seconds {cut} {player} --seed {seed} --json");

        // Player and seed are the same in both runs, so the cut is the one thing that could make
        // the counters differ.
        Assert.Equal(InProcessCommandLine.CountersOf(simulated).ToJsonString(), InProcessCommandLine.CountersOf(replayed).ToJsonString());
        Assert.Equal(string.Empty, error);
    }

    [Fact]
    public void A_cut_past_the_end_gives_the_whole_recording_and_says_where_it_ends()
    {
        var path = Path.Combine(scratch.Root, "short.replay");
        // The summary printed while recording serves as the expected result, as a cut at 30 leaves
        // all 3 seconds to play.
        var (_, recorded, _) = Run($"simulate --seconds 3 --autoplay --seed 2 --record {path} --json");

        var (code, replayed, error) = Run($"replay {path} --to 30 --json");

        Assert.Equal(CommandLineApp.Success, code);
        Assert.Equal(InProcessCommandLine.CountersOf(recorded).ToJsonString(), InProcessCommandLine.CountersOf(replayed).ToJsonString());
        Assert.Equal("The recording ends at 3 s, before --to 30; the summary is at its end.", Assert.Single(InProcessCommandLine.Lines(error)).Trim());
    }

    public void Dispose() => scratch.Dispose();

    private static (int Code, string Output, string Error) Run(string arguments)
    {
        var run = InProcessCommandLine.Invoke(arguments);
        Assert.True(run.Code == CommandLineApp.Success, run.Error);
        return run;
    }
}
