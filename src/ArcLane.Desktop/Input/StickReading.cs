using System.Numerics;

namespace ArcLane.Desktop.Input;

/// <summary>A gamepad stick's raw axes as the game gets them: zero within the dead zone, in whole steps, at most 1.</summary>
public static class StickReading
{
    /// <summary>How far a stick can rest off its centre without counting as moved.</summary>
    public const float DeadZone = 0.2f;

    public const float Steps = 64f;

    public static Vector2 Settle(Vector2 raw)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y) || raw.Length() < DeadZone)
        {
            return Vector2.Zero;
        }

        var clamped = Vector2.Clamp(raw, -Vector2.One, Vector2.One);
        return new Vector2(MathF.Round(clamped.X * Steps) / Steps, MathF.Round(clamped.Y * Steps) / Steps);
    }
}
