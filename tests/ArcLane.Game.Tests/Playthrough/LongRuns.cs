namespace ArcLane.Game.Tests.Playthrough;

/// <summary>
/// Soak and fuzz sizes. The default test run does a short version of each; setting ARCLANE_LONG=1 runs
/// the long ones (hours of game time, hundreds of thousands of frames).
/// </summary>
internal static class LongRuns
{
    public static bool Enabled => Environment.GetEnvironmentVariable("ARCLANE_LONG") == "1";
}
