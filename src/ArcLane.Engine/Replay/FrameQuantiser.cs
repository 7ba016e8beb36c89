using System.Numerics;
using ArcLane.Engine.Input;

namespace ArcLane.Engine.Replay;

/// <summary>
/// Rounds a window's measured deltas and pointer positions to the whole units a recording stores in a byte or two
/// (1/8192 s, a quarter of a pixel), before the runtime sees them, so a recording of real play stays small. The part of a delta
/// rounded away is carried into the next one, so the game's clock keeps to the real one.
/// </summary>
public sealed class FrameQuantiser
{
    private double carried;

    public float Delta(float measured)
    {
        if (!float.IsFinite(measured))
        {
            return measured;
        }

        var wanted = measured + carried;
        var rounded = (float)(Math.Round(wanted * FrameFields.DeltaUnitsPerSecond) / FrameFields.DeltaUnitsPerSecond);
        carried = wanted - rounded;
        return rounded;
    }

    public static InputFrame Input(in InputFrame frame) => frame with { PointerPosition = Round(frame.PointerPosition) };

    private static Vector2 Round(Vector2 position) => new(
        MathF.Round(position.X * FrameFields.PointerUnitsPerPixel) / FrameFields.PointerUnitsPerPixel,
        MathF.Round(position.Y * FrameFields.PointerUnitsPerPixel) / FrameFields.PointerUnitsPerPixel);
}
