using System.Diagnostics;
using System.Text.Json;
using ArcLane.Desktop.Hosting;

namespace ArcLane.Desktop.Balance;

/// <summary>
/// Plays one balance case in a child copy of this executable: a run's game state lives in shared single instances, so
/// runs side by side need processes of their own.
/// </summary>
public static class ChildSimulation
{
    public static SimulationReport Run(BalanceCase run)
    {
        var start = StartInfo();
        foreach (var argument in run.SimulateArguments())
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The simulation could not be started.");
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0 || JsonSerializer.Deserialize(output, SimulationReportJson.Default.SimulationReport) is not { } report)
        {
            throw new InvalidOperationException($"'{string.Join(' ', run.SimulateArguments())}' exited {process.ExitCode}: {error.Result.Trim()}");
        }

        return report;
    }

    // This executable again; run through the dotnet host, the host is given the game's assembly first.
    private static ProcessStartInfo StartInfo()
    {
        var path = Environment.ProcessPath ?? throw new InvalidOperationException("This process's executable is unknown.");
        var start = new ProcessStartInfo(path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            // Under the host the game is a file beside it; a single-file copy never gets here.
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(ChildSimulation).Assembly.GetName().Name + ".dll"));
        }

        return start;
    }
}
