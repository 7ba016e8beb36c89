/*
 * Fits a stage for several window and screen shapes and checks it by mapping points between canvas
 * and window pixels. The strip and the picture share one outer box, so the test reads the strip's
 * top from that box and expects the picture's foot there. It then sends a bar position out to the
 * window and back to a time.
 */
using System.Numerics;
using ArcLane.Desktop.Theatre;

namespace ArcLane.Desktop.Tests.Theatre;

/// <summary>The theatre's window: the run's whole picture at its shape, the timeline's strip under it and over none of it.</summary>
public sealed class TheatreStageTests
{
    [Theory]
    [InlineData(540, 960, 1080, 1920)]
    [InlineData(360, 640, 1080, 1920)]
    [InlineData(1200, 600, 1080, 1920)]
    [InlineData(1080, 2200, 1080, 1920)]
    [InlineData(1200, 600, 2160, 1920)]
    public void The_strip_lies_under_the_whole_picture_and_a_press_on_its_bar_asks_for_the_moment_there(float windowWidth, float windowHeight, float screenWidth, float screenHeight)
    {
        var window = new Vector2(windowWidth, windowHeight);
        var screen = new Vector2(screenWidth, screenHeight);
        var stage = TheatreStage.Fit(window, screen);
        var picture = stage.Picture;
        // Canvas y runs up and window y runs down, so the strip's top is its height above the
        // canvas foot, and lower points have larger y values.
        var stripTop = stage.Whole.ToFramebuffer(new Vector2(0f, TimelineBar.StripHeight)).Y;

        Assert.Equal(screen, picture.Canvas);
        Assert.Equal(screen.X / screen.Y, picture.Width / picture.Height, 1e-4);
        Assert.Equal(stripTop, picture.ToFramebuffer(Vector2.Zero).Y, 0.01);
        Assert.Equal(stage.Whole.Y + stage.Whole.Height, stage.Whole.ToFramebuffer(Vector2.Zero).Y, 0.01);
        Assert.True(stage.Whole.X >= 0 && stage.Whole.Y >= 0 && stage.Whole.X + stage.Whole.Width <= windowWidth + 0.01f && stage.Whole.Y + stage.Whole.Height <= windowHeight + 0.01f);

        var span = new TheatreSpan(0, 90, []);
        var bar = TimelineBar.On(stage.Whole.Canvas);
        var pressed = stage.Whole.ToFramebuffer(new Vector2(bar.XAt(30, span), bar.Bottom + bar.Height / 2f));
        Assert.True(pressed.Y > stripTop, "the bar is drawn in the strip");
        // 30 s of a 90 s span is a third along the bar; a null answer here would throw and so fail
        // the test.
        Assert.Equal(30, bar.SecondsAt(stage.Whole.ToCanvas(pressed), span)!.Value, 1e-3);
    }
}
