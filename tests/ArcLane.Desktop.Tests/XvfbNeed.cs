using System.Diagnostics.CodeAnalysis;

namespace ArcLane.Desktop.Tests;

/// <summary>
/// What a window test does without the virtual display it needs: it skips, saying why, unless
/// ARCLANE_REQUIRE_WINDOW=1 (CI sets it), where the machine was meant to have one and the test fails instead.
/// </summary>
public static class XvfbNeed
{
    public const string RequireVariable = "ARCLANE_REQUIRE_WINDOW";

    public enum Outcome
    {
        Run,
        Skip,
        Fail,
    }

    public static void SkipOrFailUnless([DoesNotReturnIf(false)] bool available, string missing)
    {
        switch (OutcomeOf(available, Environment.GetEnvironmentVariable(RequireVariable)))
        {
            case Outcome.Fail:
                Assert.Fail($"{missing}, and {RequireVariable}=1 asks for every window test to run.");
                break;
            case Outcome.Skip:
                Assert.Skip(missing);
                break;
        }
    }

    /// <summary>The path of xvfb-run, for a test that runs the game under it.</summary>
    public static string XvfbRun()
    {
        var xvfbRun = DesktopProcess.FindOnPath("xvfb-run");
        SkipOrFailUnless(xvfbRun is not null, "xvfb-run is not installed (apt-get install -y xvfb), so this window test has no virtual display");
        return xvfbRun;
    }

    public static Outcome OutcomeOf(bool available, string? required) =>
        available ? Outcome.Run : required == "1" ? Outcome.Fail : Outcome.Skip;
}
