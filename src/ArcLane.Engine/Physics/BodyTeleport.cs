using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace ArcLane.Engine.Physics;

/// <summary>
/// Puts a body at a pose set from outside the simulation, position and orientation in one move. The library's
/// own setters each take the body out of the broad phase and put it back; an awake moving body whose new bounds
/// still fit the margin the broad phase keeps around it needs none of that, since every pair it could touch is
/// already listed, so it is moved in place. Either way the move drops the body's saved contacts and keeps it
/// awake, as the library's setters do, so the next step finds its touches afresh and reports new ones.
/// </summary>
internal static class BodyTeleport
{
    /// <param name="mass">The mass the body was given; a turn recomputes its world-space inertia from it.</param>
    public static void Apply(JRigidBody body, in JVector position, in JQuaternion orientation, float mass)
    {
        ref var data = ref body.Data;
        if (data.MotionType != MotionType.Dynamic || !data.IsActive)
        {
            // A sleeping or static body's pairs may have been dropped from the broad phase: let the library
            // re-insert it (its position setter reads the orientation written just before).
            data.Orientation = orientation;
            body.Position = position;
            return;
        }

        var turned = data.Orientation != orientation;
        data.Position = position;
        data.Orientation = orientation;
        if (turned)
        {
            // The solver reads the inertia in world space, which follows the orientation.
            body.SetMassInertia(mass);
        }

        body.ClearContactCache();
        var tree = body.World.DynamicTree;
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox();
            if (!tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox))
            {
                tree.Update(shape);
            }
        }

        body.SetActivationState(true);
    }
}
