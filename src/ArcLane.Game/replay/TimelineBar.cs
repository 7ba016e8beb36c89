using System.Numerics;

namespace ArcLane.Game;

/// <summary>
/// Where the theatre's timeline lies on the screen, in canvas pixels with y up from the bottom edge as the pointer
/// reads: a bar along the bottom, across the width but for a margin. It turns a point on it into a moment and back.
/// </summary>
public readonly record struct TimelineBar(float Left, float Bottom, float Width, float Height)
{
    public const float Margin = 60f;

    public const float BarHeight = 36f;

    // Room under the bar for its labels, and a band above and below it where a click still counts.
    public const float LabelRoom = 70f;

    private const float Reach = 40f;

    public static TimelineBar On(Vector2 screen) =>
        new(Margin, LabelRoom, MathF.Max(1f, screen.X - 2f * Margin), BarHeight);

    public float Top => Bottom + Height;

    /// <summary>The left-to-right place of <paramref name="seconds"/> on the bar.</summary>
    public float XAt(double seconds, TheatreSpan span) =>
        Left + Width * (float)(span.Length <= 0 ? 1d : Math.Clamp((seconds - span.From) / span.Length, 0d, 1d));

    /// <summary>The moment a press at <paramref name="point"/> asks for; null when it is not on the bar.</summary>
    public double? SecondsAt(Vector2 point, TheatreSpan span)
    {
        if (point.Y < Bottom - Reach || point.Y > Top + Reach || point.X < Left - Reach || point.X > Left + Width + Reach)
        {
            return null;
        }

        var along = Math.Clamp((point.X - Left) / Width, 0f, 1f);
        return span.From + along * span.Length;
    }
}
