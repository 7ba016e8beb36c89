using ArcLane.Desktop.Cli;

namespace ArcLane.Desktop.Tests;

/// <summary>A seed reproduces a run: the same counters in this process, again in it, and in a fresh process.</summary>
[Collection(nameof(GameServicesCollection))]
public sealed class SeededRunTests
{
    [Theory]
    [InlineData(1, 120)]
    [InlineData(5, 150)]
    public void A_seeded_autoplay_run_repeats_in_this_process_and_in_a_child_process(int seed, int seconds)
    {
        string[] arguments = ["simulate", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autoplay", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--json"];

        var first = InProcessCommandLine.CountersOf(SimulateHere(arguments));
        var second = InProcessCommandLine.CountersOf(SimulateHere(arguments));
        var (code, output, error) = DesktopProcess.Run(arguments);
        Assert.True(code == CommandLineApp.Success, error);
        var child = InProcessCommandLine.CountersOf(output);

        Assert.True(first["playerLaunches"]!.GetValue<long>() > 10, first.ToJsonString());
        Assert.Equal(first.ToJsonString(), second.ToJsonString());
        Assert.Equal(first.ToJsonString(), child.ToJsonString());
    }

    /// <summary>Runs the command here; the run it starts gives the services as fresh a start as a new process has.</summary>
    private static string SimulateHere(string[] arguments)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = new CommandLineApp(output, error).Invoke(arguments);
        Assert.True(code == CommandLineApp.Success, error.ToString());
        return output.ToString();
    }
}
