/*
 * Carries four float channels as an immutable value, stored unchecked, so callers keep them in
 * 0..1; FromBytes scales bytes into that range.
 */
namespace ArcLane.Engine.Rendering;

/// <summary>A linear RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Red => new(1f, 0f, 0f);

    public static Color Blue => new(0f, 0f, 1f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Lerp(Color from, Color to, float t)
    {
        // Stops extrapolation beyond either colour: t = 1.5 becomes 1.
        t = Math.Clamp(t, 0f, 1f);
        // Alpha blends too: White to Clear at 0.25 gives 0.75 in all four channels.
        return new Color(
            from.R + (to.R - from.R) * t,
            from.G + (to.G - from.G) * t,
            from.B + (to.B - from.B) * t,
            from.A + (to.A - from.A) * t);
    }

    /// <summary>From 0..255 channel values, e.g. <c>Color.FromBytes(80, 160, 60)</c>.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
