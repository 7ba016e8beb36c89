using System.Text.Json.Nodes;
using ArcLane.Desktop.Cli;

namespace ArcLane.Desktop.Tests;

/// <summary>Runs the command line inside the test process, catching what it prints, and reads what it printed.</summary>
internal static class InProcessCommandLine
{
    public static (int Code, string Output, string Error) Invoke(string arguments)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = new CommandLineApp(output, error).Invoke(arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>The printed lines, without empty ones.</summary>
    public static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Every counter of a JSON summary but the wall-clock time.</summary>
    public static JsonObject CountersOf(string json)
    {
        var report = JsonNode.Parse(json)!.AsObject();
        Assert.True(report.Remove("wallMs"), json);
        return report;
    }
}
