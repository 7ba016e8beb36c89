using System.Numerics;

namespace ArcLane.Desktop.Window;

/// <summary>
/// Where the canvas sits inside the window: the largest centred rectangle of the canvas's aspect, in framebuffer
/// pixels with y down from the top-left corner. <see cref="Fill"/> widens the canvas to a wide window's shape first.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, Vector2 Canvas)
{
    /// <summary>Framebuffer pixels per canvas pixel.</summary>
    public float Scale => Canvas.X > 0 ? Width / Canvas.X : 0f;

    /// <summary>
    /// The canvas for a window the picture fills: as tall as <paramref name="reference"/> and, in a window wider than the
    /// reference's shape, wider too, by whole canvas pixels, so the field and scenery reach both sides. Only a window
    /// taller than the reference's shape keeps bars, above and below.
    /// </summary>
    public static Letterbox Fill(Vector2 framebuffer, Vector2 reference)
    {
        if (framebuffer.X <= 0 || framebuffer.Y <= 0 || reference.X <= 0 || reference.Y <= 0)
        {
            return new Letterbox(0, 0, 0, 0, reference);
        }

        var scale = MathF.Min(framebuffer.X / reference.X, framebuffer.Y / reference.Y);

        // Rounded down, so the widened canvas never spills past the window's edges; the sliver left is under a pixel.
        var width = MathF.Max(reference.X, MathF.Floor(framebuffer.X / scale));
        return Fit(framebuffer, new Vector2(width, reference.Y));
    }

    /// <summary>The canvas kept at its own shape, centred, with bars where the window's shape differs.</summary>
    public static Letterbox Fit(Vector2 framebuffer, Vector2 canvas)
    {
        if (framebuffer.X <= 0 || framebuffer.Y <= 0 || canvas.X <= 0 || canvas.Y <= 0)
        {
            return new Letterbox(0, 0, 0, 0, canvas);
        }

        var scale = MathF.Min(framebuffer.X / canvas.X, framebuffer.Y / canvas.Y);

        // The side that sets the scale comes out a hair over the window's in floating point for some sizes; held to
        // the window, its bar is 0 rather than -1, which would shift the picture a pixel and leave a column bare.
        var width = MathF.Min(canvas.X * scale, framebuffer.X);
        var height = MathF.Min(canvas.Y * scale, framebuffer.Y);
        return new Letterbox(MathF.Floor((framebuffer.X - width) / 2f), MathF.Floor((framebuffer.Y - height) / 2f), width, height, canvas);
    }

    /// <summary>A framebuffer pixel (y down) as a canvas position (y up from the canvas's bottom edge).</summary>
    public Vector2 ToCanvas(Vector2 framebufferPixel)
    {
        var scale = Scale;
        if (scale <= 0f)
        {
            return Vector2.Zero;
        }

        return new Vector2((framebufferPixel.X - X) / scale, Canvas.Y - (framebufferPixel.Y - Y) / scale);
    }

    /// <summary>A canvas position (y up) as a framebuffer pixel (y down); the inverse of <see cref="ToCanvas"/>.</summary>
    public Vector2 ToFramebuffer(Vector2 canvasPoint) =>
        new(X + canvasPoint.X * Scale, Y + (Canvas.Y - canvasPoint.Y) * Scale);

    /// <summary>
    /// The mouse as the window library reports it, in window coordinates, as a canvas position. On a
    /// high-DPI screen the framebuffer has more pixels than the window has coordinates, so scale first.
    /// </summary>
    public Vector2 MouseToCanvas(Vector2 mouse, Vector2 windowSize, Vector2 framebufferSize)
    {
        var dpi = new Vector2(
            windowSize.X > 0 ? framebufferSize.X / windowSize.X : 1f,
            windowSize.Y > 0 ? framebufferSize.Y / windowSize.Y : 1f);
        return ToCanvas(mouse * dpi);
    }
}
