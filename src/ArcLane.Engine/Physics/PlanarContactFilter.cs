using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace ArcLane.Engine.Physics;

/// <summary>
/// Lays flat the contacts between two bodies that cannot move vertically (static, or dynamic with the
/// vertical position frozen). Neither body can answer the vertical part of such a contact, so left as it is
/// the solver divides by an effective mass close to zero whenever the normal is nearly vertical (a slightly
/// tilted frozen box, or two boxes of different heights overlapping more than the lower one is tall), and
/// the horizontal part of that huge impulse flings the bodies away. Only safe for worker threads: it reads
/// the bodies and shapes and writes nothing but its arguments.
/// </summary>
internal sealed class PlanarContactFilter : INarrowPhaseFilter
{
    // Below this horizontal share the normal says nothing useful about which way to separate in the plane.
    private const float MinimumPlanarShare = 0.5f;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        if (bodyA is null || bodyB is null || !IsVerticallyHeld(bodyA) || !IsVerticallyHeld(bodyB))
        {
            return true;
        }

        var planar = new JVector(normal.X, 0f, normal.Z);
        var share = planar.Length();
        if (share >= MinimumPlanarShare)
        {
            normal = planar * (1f / share);
            return true;
        }

        // A floor, or the top of a wall, under a frozen body: its height is held already, and pushing it
        // sideways off a wide static box would be wrong.
        if (bodyA.MotionType != MotionType.Dynamic || bodyB.MotionType != MotionType.Dynamic)
        {
            return false;
        }

        // Two frozen bodies stacked into each other: part them in the plane along the line between their
        // centres, by as much as their boxes overlap along it.
        var between = CenterOf(shapeB) - CenterOf(shapeA);
        between.Y = 0f;
        var length = between.Length();
        var axis = length > 1e-5f ? between * (1f / length) : JVector.UnitX;
        var depth = Reach(shapeA, axis) + Reach(shapeB, -axis);
        if (!(depth > 0f))
        {
            return false;
        }

        normal = axis;
        pointB = pointA - (axis * depth);
        penetration = depth;
        return true;
    }

    private static bool IsVerticallyHeld(JRigidBody body) =>
        body.MotionType != MotionType.Dynamic || (body.AllowedMotion & MotionAxes.LinearY) == 0;

    private static JVector CenterOf(RigidBodyShape shape)
    {
        var body = shape.RigidBody!;
        shape.GetCenter(out var local);
        return JVector.Transform(local, body.Orientation) + body.Position;
    }

    /// <summary>How far the shape reaches along <paramref name="axis"/>, measured from the world origin.</summary>
    private static float Reach(RigidBodyShape shape, JVector axis)
    {
        var body = shape.RigidBody!;
        var local = JVector.ConjugatedTransform(axis, body.Orientation);
        shape.SupportMap(local, out var support);
        return JVector.Dot(JVector.Transform(support, body.Orientation) + body.Position, axis);
    }
}
