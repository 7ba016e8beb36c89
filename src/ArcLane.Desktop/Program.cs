using ArcLane.Desktop.Cli;

namespace ArcLane.Desktop;

public static class Program
{
    public static int Main(string[] args) => new CommandLineApp(Console.Out, Console.Error).Invoke(args);
}
