/*
 * Builds a rotation from three perpendicular axes derived from a non-zero forward and an up hint.
 */
using System.Numerics;

namespace ArcLane.Engine.Scene;

public static class LookRotation
{
    /// <summary>The rotation that turns +z onto <paramref name="forward"/> with +y as near <paramref name="up"/> as possible.</summary>
    public static Quaternion Toward(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // An up that is zero or parallel to forward gives no right axis, so +z replaces it, and +x
        // serves when forward lies along z too.
        if (r.LengthSquared() < 1e-10f)
        {
            r = Vector3.Cross(Vector3.UnitZ, f);
            if (r.LengthSquared() < 1e-10f)
            {
                r = Vector3.UnitX;
            }
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // System.Numerics multiplies row vectors, so each row is where +x, +y or +z lands.
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
