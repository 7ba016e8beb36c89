/*
 * Compares BodyTeleport.Apply with setting orientation and position through the physics library's
 * own properties. Two identical Lane worlds are built; one mover is moved by each route, and their
 * body data and bounding boxes must match exactly. Both are then pushed through the same steps, so
 * that differences in contacts, waking or cached state would show in later behaviour. Lane owns
 * its world, and disposing it releases that world.
 */
using ArcLane.Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace ArcLane.Engine.Tests.Physics;

public sealed class BodyTeleportTests
{
    /// <summary>
    /// Used both when the lane sets up its body and when the teleport is applied; the inertia
    /// comparison needs the two to agree.
    /// </summary>
    private const float Mass = 3f;

    // Moves inside and beyond the broad phase's margin, turns, frozen tilt, and a body asleep.
    [Theory]
    [InlineData(0.05f, 0f, false, false)]
    [InlineData(0.05f, 30f, false, false)]
    [InlineData(0f, 30f, true, false)]
    [InlineData(4f, 0f, false, false)]
    [InlineData(4f, 75f, true, false)]
    [InlineData(0.05f, 30f, false, true)]
    public void A_teleport_leaves_the_body_as_the_library_setters_would(float move, float turnDegrees, bool frozenTilt, bool asleep)
    {
        using var byLibrary = new Lane(frozenTilt, asleep);
        using var byTeleport = new Lane(frozenTilt, asleep);
        // Sideways travel is half the forward travel: a move of 4 shifts the body by (4, 0, 2),
        // which brings it to the second neighbour at (4.5, 0, 2.5).
        var position = byLibrary.Mover.Position + new JVector(move, 0f, 0.5f * move);
        var orientation = JQuaternion.CreateFromAxisAngle(JVector.UnitY, turnDegrees * MathF.PI / 180f);

        byLibrary.Mover.Orientation = orientation;
        byLibrary.Mover.Position = position;
        BodyTeleport.Apply(byTeleport.Mover, position, orientation, Mass);

        // References into live body data, read before any push so that they show the state
        // straight after the move.
        ref var expected = ref byLibrary.Mover.Data;
        ref var actual = ref byTeleport.Mover.Data;
        Assert.Equal(expected.Position, actual.Position);
        Assert.Equal(expected.Orientation, actual.Orientation);
        // World inertia depends on the orientation, so a turn that left it stale would differ
        // here.
        Assert.Equal(expected.InverseInertiaWorld, actual.InverseInertiaWorld);
        Assert.Equal(byLibrary.Mover.Shapes[0].WorldBoundingBox, byTeleport.Mover.Shapes[0].WorldBoundingBox);

        // Pushed the same way, the two bodies turn and slide alike and meet the same neighbours.
        for (var i = 0; i < 40; i++)
        {
            byLibrary.Push();
            byTeleport.Push();
        }

        Assert.True(byTeleport.Mover.IsActive);
        Assert.Equal(byLibrary.Mover.Contacts.Count, byTeleport.Mover.Contacts.Count);
        Assert.Equal(byLibrary.Begins, byTeleport.Begins);
        // From here a tolerance is used, as small rounding differences can grow over 40 solver
        // steps.
        Assert.True((byLibrary.Mover.Position - byTeleport.Mover.Position).Length() < 1e-4f, $"{byLibrary.Mover.Position} against {byTeleport.Mover.Position}");
        // A quaternion and its negative describe the same rotation, hence the absolute value; a
        // result near 1 means equal orientations.
        Assert.True(MathF.Abs(JQuaternion.Dot(byLibrary.Mover.Orientation, byTeleport.Mover.Orientation)) > 1f - 1e-6f);
    }

    /// <summary>A long box off its centre, touching one neighbour and near another, in a world of its own.</summary>
    private sealed class Lane : IDisposable
    {
        /// <summary>
        /// Deterministic solving, single-threaded steps and no gravity leave the way of moving as
        /// the difference between two lanes.
        /// </summary>
        private readonly World world = new() { SolveMode = SolveMode.Deterministic, Gravity = JVector.Zero };

        public Lane(bool frozenTilt, bool asleep)
        {
            Mover = world.CreateRigidBody();
            // The shape is shifted by 0.3, so its right face lies at 1.3 and overlaps the first
            // neighbour, whose left face is at 1.25. Preserve leaves mass alone until
            // SetMassInertia works it out from the shape.
            Mover.AddShape(new TransformedShape(new BoxShape(2f, 1f, 0.5f), new JVector(0.3f, 0f, 0f)), MassInertiaUpdateMode.Preserve);
            Mover.SetMassInertia(Mass);
            if (frozenTilt)
            {
                // Leaves turning about Y free, the axis the teleport turns about.
                Mover.AllowedMotion = MotionAxes.All & ~MotionAxes.AngularX & ~MotionAxes.AngularZ;
            }

            // Subscribed before the first step, so the contact with the near neighbour is counted
            // too.
            Mover.BeginCollide += _ => Begins++;
            Neighbour(new JVector(1.75f, 0f, 0f));
            Neighbour(new JVector(4.5f, 0f, 2.5f));
            // At 0.02 s a step, 120 steps give 2.4 s of rest, enough to fall asleep, while 10 give
            // only 0.2 s. The assertion below confirms the state the case asks for.
            for (var i = 0; i < (asleep ? 120 : 10); i++)
            {
                world.Step(0.02f, multiThread: false);
            }

            Assert.Equal(!asleep, Mover.IsActive);
        }

        public JRigidBody Mover { get; }

        public int Begins { get; private set; }

        public void Push()
        {
            // Velocities are set anew before each step, so both bodies get the same drive whatever
            // the last contact did to them.
            Mover.Velocity = new JVector(1.5f, 0f, 0.5f);
            Mover.AngularVelocity = new JVector(0.2f, 1f, 0.1f);
            world.Step(0.02f, multiThread: false);
        }

        public void Dispose() => world.Dispose();

        private void Neighbour(JVector position)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Preserve);
            body.Position = position;
            body.MotionType = MotionType.Static;
        }
    }
}
