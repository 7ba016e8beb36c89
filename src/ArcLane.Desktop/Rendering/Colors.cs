using EngineColor = ArcLane.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace ArcLane.Desktop.Rendering;

/// <summary>Conversions from the engine's float colours to the window library's bytes.</summary>
public static class Colors
{
    public static RlColor ToBytes(EngineColor color) => new(Channel(color.R), Channel(color.G), Channel(color.B), Channel(color.A));

    /// <summary>Scales the colour's brightness (0.8 darkens, 1.2 lightens), keeping its alpha.</summary>
    public static EngineColor Shade(EngineColor color, float factor) =>
        new(Math.Clamp(color.R * factor, 0f, 1f), Math.Clamp(color.G * factor, 0f, 1f), Math.Clamp(color.B * factor, 0f, 1f), color.A);

    private static byte Channel(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
