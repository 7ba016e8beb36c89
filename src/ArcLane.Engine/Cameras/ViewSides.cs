using System.Numerics;

namespace ArcLane.Engine.Cameras;

/// <summary>
/// What a view test needs of a camera beyond its position: the turn back into its own axes, the slope and length of
/// its four side planes, and how far its shake widens the picture. Worked out again only when the turn, the field of
/// view, the aspect or the shake differ in any bit from the last ones, so every answer is the one worked out afresh.
/// </summary>
internal sealed class ViewSides
{
    private bool known;
    private Quaternion turn;
    private float fieldOfView;
    private float aspect;
    private Vector3 shake;
    private float tanUp;
    private float tanAcross;
    private float lengthUp;
    private float lengthAcross;

    /// <summary>The inverse of the camera's world rotation.</summary>
    public Quaternion Unturn { get; private set; }

    /// <summary>The shake's offset length, added to every ball's radius.</summary>
    public float ShakeReach { get; private set; }

    /// <summary>These sides for the given camera state, worked out again if it changed.</summary>
    public ViewSides For(Quaternion rotation, float fieldOfViewDegrees, float aspectRatio, Vector3 drawOffset)
    {
        if (!known || !SameBits(rotation, turn) || !SameBits(fieldOfViewDegrees, fieldOfView) || !SameBits(aspectRatio, aspect))
        {
            turn = rotation;
            fieldOfView = fieldOfViewDegrees;
            aspect = aspectRatio;
            Unturn = Quaternion.Inverse(rotation);
            tanUp = MathF.Tan(fieldOfViewDegrees * (MathF.PI / 360f));
            tanAcross = tanUp * aspectRatio;
            lengthUp = MathF.Sqrt(1f + (tanUp * tanUp));
            lengthAcross = MathF.Sqrt(1f + (tanAcross * tanAcross));
        }

        if (!known || !SameBits(drawOffset, shake))
        {
            shake = drawOffset;
            ShakeReach = drawOffset.Length();
        }

        known = true;
        return this;
    }

    /// <summary>
    /// How far a point at <paramref name="offset"/> across (or up) and <paramref name="depth"/> ahead lies beyond the
    /// side plane that leans out by the view's half-angle; a ball is outside when its centre lies more than its radius
    /// beyond.
    /// </summary>
    public float Beyond(float offset, float depth, bool across) =>
        across ? (offset - (depth * tanAcross)) / lengthAcross : (offset - (depth * tanUp)) / lengthUp;

    private static bool SameBits(float a, float b) => BitConverter.SingleToUInt32Bits(a) == BitConverter.SingleToUInt32Bits(b);

    private static bool SameBits(Vector3 a, Vector3 b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z) && SameBits(a.W, b.W);
}
