using ArcLane.Desktop.Cli;

namespace ArcLane.Desktop.Tests;

/// <summary>Runs the command line inside the test process, catching what it prints.</summary>
internal static class InProcessCommandLine
{
    public static (int Code, string Output, string Error) Invoke(string arguments)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = new CommandLineApp(output, error).Invoke(arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        return (code, output.ToString(), error.ToString());
    }
}
