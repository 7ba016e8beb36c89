/*
 * Converts between angles in degrees and quaternions, using the same yaw, pitch, roll order both
 * ways. FromQuaternion expects a unit quaternion, and its angles may differ from those first given
 * while describing the same rotation.
 */
using System.Numerics;

namespace ArcLane.Engine.Scene;

/// <summary>Degrees about x, y, z, applied in the order z, x, y.</summary>
public static class EulerAngles
{
    private const float DegToRad = MathF.PI / 180f;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    public static Vector3 FromQuaternion(Quaternion q)
    {
        // Inverse of yaw (y) * pitch (x) * roll (z).
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch;
        float yaw;
        float roll;
        // With pitch near ±90 degrees, yaw and roll turn about one axis, so roll is fixed at zero
        // and yaw carries both: (90, 50, 20) comes back as (90, 30, 0).
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }

        return new Vector3(Normalize(pitch / DegToRad), Normalize(yaw / DegToRad), Normalize(roll / DegToRad));
    }

    private static float Normalize(float degrees)
    {
        // The remainder keeps its input's sign, so -90 stays -90 here and then becomes 270.
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
