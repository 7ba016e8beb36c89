using System.Numerics;
using ArcLane.Desktop.Cli;
using ArcLane.Desktop.Theatre;
using ArcLane.Desktop.Window;

namespace ArcLane.Desktop.Tests;

/// <summary>The theatre's real frames in a window under a virtual display: its picture after a seek shows the timeline and the HUD.</summary>
[Collection(nameof(GameServicesCollection))]
public sealed class TheatreWindowTests : IDisposable
{
    // The player's tower bar: its middle is this far up from the canvas's foot, and its left half still filled early on.
    private static readonly Vector2 PlayerBarLeft = new(300f, 90f);

    private readonly TemporaryUserFolders scratch = TemporaryUserFolders.Scratch();

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    public void After_a_seek_the_timeline_is_filled_up_to_the_moment_shown_and_the_tower_bar_shows_above_it(int width, int height)
    {
        var xvfb = XvfbNeed.XvfbRun();
        var recording = scratch.PathFor("run.replay");
        var shot = scratch.PathFor("theatre.png");
        var (recorded, _, recordError) = InProcessCommandLine.Invoke($"simulate --seconds 40 --autoplay --seed 5 --record {recording}");
        Assert.True(recorded == CommandLineApp.Success, recordError);

        var (code, output, error) = DesktopProcess.Run(["replay", recording, "--window", "--to", "10", "--paused", "--size", $"{width}x{height}", "--out", shot, "--frames", "3"], wrapper: xvfb);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var image = PngImage.Read(shot);
        var stage = TheatreStage.Fit(new Vector2(image.Width, image.Height), GameWindow.Canvas);
        var bar = TimelineBar.On(stage.Whole.Canvas);
        var span = new TheatreSpan(0, 40, []);
        (int X, int Y) OnBar(double seconds)
        {
            var at = stage.Whole.ToFramebuffer(new Vector2(bar.XAt(seconds, span), bar.Bottom + bar.Height / 2f));
            return ((int)at.X, (int)at.Y);
        }

        // A quarter of the way is played (10 s of 40), three quarters are not; a level's mark may stand on a sample.
        Assert.True(AnyNear(image, OnBar(5), pixel => pixel.R > 200 && pixel.G > 200), "played part");
        Assert.True(AnyNear(image, OnBar(28), pixel => pixel.R is > 60 and < 130 && pixel.B > pixel.R), "part still to play");
        var tower = stage.Picture.ToFramebuffer(PlayerBarLeft);
        Assert.True(AnyNear(image, ((int)tower.X, (int)tower.Y), pixel => pixel.B > 180 && pixel.B > pixel.R + 100), "the player's tower bar");
    }

    public void Dispose() => scratch.Dispose();

    private static bool AnyNear(PngImage image, (int X, int Y) at, Func<(byte R, byte G, byte B), bool> wanted) =>
        new[] { -3, 0, 3 }.Any(step => wanted(image[at.X + step, at.Y]));
}
