using System.Numerics;

namespace ArcLane.Game;

/// <summary>
/// Where the theatre's timeline lies: in a strip of its own under the run's picture, as wide as the run's screen, so
/// it hides none of the picture. Its places are in stage pixels (the picture and the strip together) with y up from
/// the strip's bottom edge, as the pointer reads: a bar across the width but for a margin. It turns a point on it
/// into a moment and back.
/// </summary>
public readonly record struct TimelineBar(float Left, float Bottom, float Width, float Height)
{
    public const float Margin = 60f;

    public const float BarHeight = 36f;

    // Room under the bar for its labels, and a band above and below it where a click still counts.
    public const float LabelRoom = 70f;

    private const float Reach = 40f;

    /// <summary>The strip's height: the labels, the bar, the marks of levels won rising above it and their letters.</summary>
    public const float StripHeight = LabelRoom + BarHeight + 60f;

    /// <summary>The whole the theatre shows for a run's <paramref name="screen"/>: its picture with the strip under it.</summary>
    public static Vector2 Stage(Vector2 screen) => new(screen.X, screen.Y + StripHeight);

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

        return SecondsAlong(point.X, span);
    }

    /// <summary>The moment at <paramref name="x"/> along the bar, held to its ends: where a drag along it asks to go.</summary>
    public double SecondsAlong(float x, TheatreSpan span) => span.From + Math.Clamp((x - Left) / Width, 0f, 1f) * span.Length;
}
