/*
 * Starts ArcLane.dll under the dotnet host, or under a wrapper command that starts dotnet in turn,
 * and returns the exit code with both output streams as text. Run builds the argument list in
 * order, lets the caller adjust the start info last, and kills the child if it outlasts the time
 * limit. FindOnPath is a separate lookup of a tool's file.
 */
using System.Diagnostics;

namespace ArcLane.Desktop.Tests;

/// <summary>Runs the built executable as a child process, the way a user or CI does.</summary>
public static class DesktopProcess
{
    public static string Assembly => Path.Combine(AppContext.BaseDirectory, "ArcLane.dll");

    public static (int ExitCode, string Output, string Error) Run(
        IEnumerable<string> arguments, Action<ProcessStartInfo>? configure = null, string? wrapper = null, int timeoutMs = 120_000)
    {
        var start = new ProcessStartInfo(wrapper ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The wrapper's own options come first, with the screen description as one argument, and
        // then dotnet as the command it has to run.
        if (wrapper is not null)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x1024x24");
            start.ArgumentList.Add("dotnet");
        }

        start.ArgumentList.Add(Assembly);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        configure?.Invoke(start);
        using var process = Process.Start(start)!;
        // Both streams are read while the child runs, because a child that fills an unread pipe
        // blocks and would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutMs))
        {
            // Under a wrapper the game is a grandchild, so killing only the started process could
            // leave it running.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"'{string.Join(' ', arguments)}' did not finish.");
        }

        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>The full path of <paramref name="tool"/> on PATH, or null.</summary>
    public static string? FindOnPath(string tool)
    {
        // An unset PATH gives no folders and so null; otherwise the earliest folder holding the
        // file wins.
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, tool);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
