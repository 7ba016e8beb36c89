/*
 * Checks the box that Letterbox.Fit places in a window for a tall canvas, and the box's mappings
 * between window pixels, whose y runs down, and canvas points, whose y runs up.
 */
using System.Numerics;
using ArcLane.Desktop.Window;

namespace ArcLane.Desktop.Tests;

public sealed class LetterboxTests
{
    private static readonly Vector2 Canvas = new(1080, 1920);

    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 960, 270, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(2160, 3840, 0, 0, 2160, 3840)]
    public void The_canvas_fills_the_window_keeping_its_aspect_and_centred(float w, float h, float x, float y, float width, float height)
    {
        // The smaller of the two scales wins: a 1080 x 960 window allows 1 across but 0.5 down, so
        // the box is 540 wide and (1080 - 540) / 2 = 270 from the left.
        var box = Letterbox.Fit(new Vector2(w, h), Canvas);

        Assert.Equal((x, y, width, height), (box.X, box.Y, box.Width, box.Height));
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

        // In that same window, pixel (540, 480) gives x = (540 - 270) / 0.5 = 540 and y = 1920 -
        // 480 / 0.5 = 960.
        Assert.Equal(new Vector2(cx, cy), box.ToCanvas(new Vector2(px, py)));
        Assert.Equal(new Vector2(px, py), box.ToFramebuffer(new Vector2(cx, cy)));
    }

    [Fact]
    public void On_a_high_dpi_screen_the_mouse_is_scaled_to_framebuffer_pixels_first()
    {
        // A 540 x 960 window whose framebuffer has twice the pixels each way.
        var box = Letterbox.Fit(new Vector2(1080, 1920), Canvas);

        // The mouse doubles to (270, 480), and flipping y gives 1920 - 480 = 1440.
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
