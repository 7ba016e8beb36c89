using System.Numerics;
using Jitter2.LinearMath;

namespace ArcLane.Engine.Physics;

/// <summary>The only place where engine vectors meet the physics library's own types.</summary>
internal static class JitterConversions
{
    public static JVector ToJitter(this Vector3 value) => new(value.X, value.Y, value.Z);

    public static Vector3 ToNumerics(this JVector value) => new(value.X, value.Y, value.Z);

    public static JQuaternion ToJitter(this Quaternion value) => new(value.X, value.Y, value.Z, value.W);

    public static Quaternion ToNumerics(this JQuaternion value) => new(value.X, value.Y, value.Z, value.W);
}
