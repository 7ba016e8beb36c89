/*
 * Checks the box that places a portrait canvas in a window, built in two ways. Fit keeps the
 * canvas at its shape and leaves bars on whichever sides differ, while Fill widens the canvas to a
 * wide window and leaves bars for a tall one. The later tests use the box to map pixels and the
 * mouse to canvas points, with a window of no size as the edge case.
 */
using System.Numerics;
using ArcLane.Desktop.Window;

namespace ArcLane.Desktop.Tests.Window;

/// <summary>Where the canvas sits in the window, and how window pixels map to it and back.</summary>
public sealed class LetterboxTests
{
    private static readonly Vector2 Canvas = new(1080, 1920);

    /// <summary>
    /// The smaller of the two ratios sets the scale: 1080 x 960 gives min(1, 0.5) = 0.5, so the
    /// canvas is 540 wide and starts at (1080 - 540) / 2 = 270.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 960, 270, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(2160, 3840, 0, 0, 2160, 3840)]
    public void Kept_at_its_shape_the_canvas_is_centred_with_bars_where_the_window_differs(float w, float h, float x, float y, float width, float height)
    {
        var box = Letterbox.Fit(new Vector2(w, h), Canvas);

        Assert.Equal((x, y, width, height), (box.X, box.Y, box.Width, box.Height));
    }

    /// <summary>
    /// In a wide window the height sets the scale and the canvas takes the width left: 1001 / 0.5 =
    /// 2002. At 540 x 2000 the width sets it, leaving (2000 - 960) / 2 = 520 above.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1080, 0, 0, 540, 960)]
    [InlineData(1080, 960, 2160, 0, 0, 1080, 960)]
    [InlineData(1001, 960, 2002, 0, 0, 1001, 960)]
    [InlineData(540, 1200, 1080, 0, 120, 540, 960)]
    [InlineData(540, 2000, 1080, 0, 520, 540, 960)]
    public void The_drawn_canvas_widens_to_a_wide_window_and_keeps_bars_only_above_and_below_a_tall_one(
        float w, float h, float canvasWidth, float x, float y, float width, float height)
    {
        var box = Letterbox.Fill(new Vector2(w, h), Canvas);

        Assert.Equal(new Vector2(canvasWidth, Canvas.Y), box.Canvas);
        Assert.Equal((x, y, width, height), (box.X, box.Y, box.Width, box.Height));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1000, 961)]
    [InlineData(3440, 1440)]
    [InlineData(361, 640)]
    public void A_wide_window_of_any_size_is_filled_to_within_a_pixel_by_a_canvas_of_whole_pixels(float w, float h)
    {
        var box = Letterbox.Fill(new Vector2(w, h), Canvas);

        Assert.Equal(Canvas.Y, box.Canvas.Y);
        Assert.Equal(MathF.Floor(box.Canvas.X), box.Canvas.X);
        Assert.InRange(box.Canvas.X, Canvas.X, float.MaxValue);
        Assert.Equal((0f, 0f), (box.X, box.Y));
        // Cutting the canvas to whole units may lose a fraction of a pixel: 1000 x 961 has room
        // for 1997.9 units, and 1997 of them cover about 999.5 pixels.
        Assert.InRange(box.Width, w - 1f, w);
        Assert.InRange(box.Height, h - 0.01f, h + 0.01f);
    }

    // A tall window's width sets the scale, and a width the canvas does not divide evenly leaves the scaled canvas a
    // hair wider or narrower than the window in floating point; it still starts at the window's left edge and spans it.
    [Theory]
    [InlineData(552, 1200, 109, 981.333f)]
    [InlineData(1104, 2400, 218, 1962.667f)]
    [InlineData(541, 1200, 119, 961.778f)]
    [InlineData(1081, 3000, 539, 1921.778f)]
    [InlineData(333, 1000, 204, 592f)]
    [InlineData(1079, 1921, 1, 1918.222f)]
    public void In_a_tall_window_of_any_width_the_canvas_spans_the_width_with_even_bars_above_and_below(float w, float h, float y, float height)
    {
        var box = Letterbox.Fill(new Vector2(w, h), Canvas);

        Assert.Equal(Canvas, box.Canvas);
        // Compared exactly, so the width must be the window's own and the bar a whole number,
        // rounded down: 1104 x 2400 leaves 437.33 pixels, half of which is 218.67, giving 218.
        Assert.Equal((0f, y, w), (box.X, box.Y, box.Width));
        Assert.Equal(height, box.Height, 0.001f);
    }

    [Fact]
    public void A_minimised_window_gets_the_reference_canvas_and_no_area()
    {
        var box = Letterbox.Fill(Vector2.Zero, Canvas);

        Assert.Equal(Canvas, box.Canvas);
        // A scale of zero marks the box as having no area, while its canvas stays usable for
        // layout.
        Assert.Equal(0f, box.Scale);
    }

    [Theory]
    [InlineData(540, 960, 0, 0, 0, 1920)]
    [InlineData(540, 960, 540, 960, 1080, 0)]
    [InlineData(1080, 960, 270, 960, 0, 0)]
    [InlineData(1080, 960, 540, 480, 540, 960)]
    [InlineData(540, 1200, 270, 120, 540, 1920)]
    public void A_window_pixel_maps_to_the_canvas_with_y_up(float w, float h, float px, float py, float cx, float cy)
    {
        var box = Letterbox.Fit(new Vector2(w, h), Canvas);

        // The bar is taken off before scaling and y is flipped: in 1080 x 960, pixel (540, 480)
        // gives (540 - 270) / 0.5 = 540 and 1920 - 480 / 0.5 = 960.
        Assert.Equal(new Vector2(cx, cy), box.ToCanvas(new Vector2(px, py)));
        Assert.Equal(new Vector2(px, py), box.ToFramebuffer(new Vector2(cx, cy)));
    }

    [Fact]
    public void On_a_high_dpi_screen_the_mouse_is_scaled_to_framebuffer_pixels_first()
    {
        // A 540 x 960 window whose framebuffer has twice the pixels each way.
        var box = Letterbox.Fit(new Vector2(1080, 1920), Canvas);

        // The mouse comes in window units, so (135, 240) doubles to (270, 480) before the flip
        // gives 1920 - 480 = 1440.
        var pointer = box.MouseToCanvas(new Vector2(135, 240), new Vector2(540, 960), new Vector2(1080, 1920));

        Assert.Equal(new Vector2(270, 1440), pointer);
    }

    [Fact]
    public void A_minimised_window_maps_everything_to_the_origin_instead_of_dividing_by_zero()
    {
        var box = Letterbox.Fit(Vector2.Zero, Canvas);

        Assert.Equal(Vector2.Zero, box.ToCanvas(new Vector2(10, 10)));
    }
}
