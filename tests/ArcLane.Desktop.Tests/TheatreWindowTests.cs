using ArcLane.Desktop.Cli;

namespace ArcLane.Desktop.Tests;

/// <summary>The theatre's real frames in a window under a virtual display: its picture after a seek shows the timeline.</summary>
[Collection(nameof(GameServicesCollection))]
public sealed class TheatreWindowTests : IDisposable
{
    private readonly TemporaryUserFolders scratch = TemporaryUserFolders.Scratch();

    [Fact]
    public void After_a_seek_the_timeline_is_filled_up_to_the_moment_shown_and_no_further()
    {
        var xvfb = XvfbNeed.XvfbRun();
        var recording = scratch.PathFor("run.replay");
        var shot = scratch.PathFor("theatre.png");
        var (recorded, _, recordError) = InProcessCommandLine.Invoke($"simulate --seconds 40 --autoplay --seed 5 --record {recording}");
        Assert.True(recorded == CommandLineApp.Success, recordError);

        var (code, output, error) = DesktopProcess.Run(["replay", recording, "--window", "--to", "10", "--paused", "--out", shot, "--frames", "3"], wrapper: xvfb);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var image = PngImage.Read(shot);
        var scale = image.Width / 1080f;
        var barY = image.Height - (int)((TimelineBar.LabelRoom + TimelineBar.BarHeight / 2) * scale);
        int XAlong(double share) => (int)((TimelineBar.Margin + share * (1080 - 2 * TimelineBar.Margin)) * scale);

        // A quarter of the way is played (10 s of 40), three quarters are not; a level's mark may stand on a sample.
        Assert.True(AnyNear(image, XAlong(0.12), barY, pixel => pixel.R > 200 && pixel.G > 200), "played part");
        Assert.True(AnyNear(image, XAlong(0.7), barY, pixel => pixel.R is > 60 and < 130 && pixel.B > pixel.R), "part still to play");
    }

    public void Dispose() => scratch.Dispose();

    private static bool AnyNear(PngImage image, int x, int y, Func<(byte R, byte G, byte B), bool> wanted) =>
        new[] { -6, 0, 6 }.Any(step => wanted(image[x + step, y]));
}
