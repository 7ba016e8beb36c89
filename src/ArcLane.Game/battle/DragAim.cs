using System.Numerics;

namespace ArcLane.Game;

/// <summary>
/// The rule that turns a drag into an aim point, and its inverse: the aim starts one unit in front of the player's
/// base and moves by the sensitivity (world units a pixel) with the pointer's travel from the press, right to +x
/// and up to +z. The level controller aims with it and the bot plans its drags with it.
/// </summary>
internal static class DragAim
{
    public const float LimitX = 4.5f;
    public const float LimitZ = 0f;

    /// <summary>A release nearer its press than this many screen pixels is a click, not a throw.</summary>
    public const float ClickTolerance = 16f;

    /// <summary>The aim point, before clamping, for a drag from <paramref name="press"/> to <paramref name="pointer"/> (screen pixels).</summary>
    public static Vector3 AimPoint(Vector3 basePosition, Vector2 press, Vector2 pointer, float sensitivity) => new(
        basePosition.X - (press.X - pointer.X) * sensitivity,
        0f,
        basePosition.Z + 1f - (press.Y - pointer.Y) * sensitivity);

    /// <summary>
    /// The pointer travel (pixels from the press) that aims at <paramref name="aim"/>; none when the sensitivity is
    /// 0, since then no drag moves the aim.
    /// </summary>
    public static Vector2 DragFor(Vector3 basePosition, Vector3 aim, float sensitivity) => sensitivity == 0f
        ? Vector2.Zero
        : new Vector2((aim.X - basePosition.X) / sensitivity, (aim.Z - basePosition.Z - 1f) / sensitivity);

    /// <summary>
    /// The aim kept on the player's half: x within the lane, z no further than the middle and no nearer than
    /// <paramref name="towerZ"/>, the line of the player's own tower, so nothing is thrown behind it.
    /// </summary>
    public static Vector3 Clamp(Vector3 raw, float towerZ) =>
        new(Math.Clamp(raw.X, -LimitX, LimitX), raw.Y, MathF.Max(raw.Z <= LimitZ ? raw.Z : LimitZ, towerZ));

    /// <summary>Whether a release at <paramref name="release"/> is only a click on <paramref name="press"/>.</summary>
    public static bool IsClick(Vector2 press, Vector2 release) => Vector2.Distance(press, release) < ClickTolerance;
}
