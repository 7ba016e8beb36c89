using ArcLane.Desktop.Cli;
using ArcLane.Engine.Core;

namespace ArcLane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // The log goes to standard error so that a command's own output (simulate --json) stays clean.
        DebugLog.Sink = entry => Console.Error.WriteLine(entry.Level == LogLevel.Error ? $"error: {entry.Message}" : entry.Message);
        return new CommandLineApp(Console.Out, Console.Error).Invoke(args);
    }
}
