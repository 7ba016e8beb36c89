/*
 * Checks how rigid bodies respond to gravity, drag, constraints, teleports, parenting and changes
 * to their components. Each test builds a PhysicsScene, sets up bodies, lets simulated time pass
 * and compares poses or velocities with values worked out from simple mechanics. Several tests run
 * a few frames before changing something, so that the change reaches a body already being
 * simulated rather than one still being set up. Tolerances leave room for stepped integration and
 * for contacts settling.
 */
using System.Numerics;
using ArcLane.Engine.Physics;

namespace ArcLane.Engine.Tests.Physics;

public sealed class RigidBodyTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Body_without_gravity_stays_then_falls_and_rests_on_ground(bool colliderFirst)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.DynamicBox("Box", new Vector3(1f, 3f, 2f), gravity: false, colliderFirst: colliderFirst);

        scene.RunSeconds(0.5f);
        // Compared exactly: without gravity, contact or velocity the pose must not drift at all.
        Assert.Equal(new Vector3(1f, 3f, 2f), box.Position);

        box.GetComponent<RigidBody>()!.UseGravity = true;
        scene.RunSeconds(0.2f);
        // Free fall for 0.2 s covers about 0.5 * 9.81 * 0.04 = 0.2, so the box should be near 2.8;
        // the limit of 2.9 leaves some slack.
        Assert.True(box.Position.Y < 2.9f, $"still at {box.Position}");

        scene.RunSeconds(2f);
        // A unit box resting on a top face at 0 has its centre at 0.5.
        Assert.InRange(box.Position.Y, 0.45f, 0.55f);
        Assert.InRange(box.GetComponent<RigidBody>()!.Velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void Gravity_on_after_the_body_fell_asleep_wakes_it()
    {
        using var scene = new PhysicsScene();
        var box = scene.DynamicBox("Box", new Vector3(0f, 3f, 0f), gravity: false);

        // Long enough for the library to put a motionless body to sleep.
        scene.RunSeconds(3f);
        box.GetComponent<RigidBody>()!.UseGravity = true;
        scene.RunSeconds(0.3f);

        // An awake body drops about 0.44 in 0.3 s, to roughly 2.56. One still asleep would stay at
        // 3.
        Assert.True(box.Position.Y < 2.8f, $"still at {box.Position}");
    }

    [Fact]
    public void Rigid_body_added_frames_after_the_collider_makes_the_static_box_fall()
    {
        using var scene = new PhysicsScene();
        var box = scene.StaticBox("Box", new Vector3(0f, 5f, 0f));
        scene.RunSeconds(0.3f);
        // With only a collider the box is static, so it must not have moved before the body is
        // added.
        Assert.Equal(5f, box.Position.Y);

        box.AddComponent<RigidBody>();
        scene.RunSeconds(0.3f);

        Assert.True(box.Position.Y < 4.8f, $"still at {box.Position}");
    }

    [Fact]
    public void Removing_the_rigid_body_leaves_a_static_collider()
    {
        using var scene = new PhysicsScene();
        var box = scene.DynamicBox("Box", new Vector3(0f, 5f, 0f), gravity: false);
        scene.RunFrames(2);
        // Destroys only the component; the object and its collider stay. The frames that follow
        // let the removal take effect before anything lands on the box.
        scene.Runtime.Destroy(box.GetComponent<RigidBody>()!);
        scene.RunFrames(2);

        var faller = scene.DynamicBox("Faller", new Vector3(0f, 7f, 0f));
        scene.RunSeconds(2f);

        Assert.Equal(5f, box.Position.Y);
        // The box's top is at 5.5, so a unit box resting on it has its centre at 6. Had the
        // collider gone too, the faller would have dropped far below.
        Assert.InRange(faller.Position.Y, 5.95f, 6.05f);
    }

    [Theory]
    [InlineData(RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ, true, true)]
    [InlineData(RigidBodyConstraints.FreezePositionY, true, false)]
    [InlineData(RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ, false, true)]
    [InlineData(RigidBodyConstraints.None, false, false)]
    public void Freeze_constraints_hold_after_a_push(RigidBodyConstraints constraints, bool heightHeld, bool uprightHeld)
    {
        using var scene = new PhysicsScene();
        var box = scene.DynamicBox("Box", new Vector3(0f, 2f, 0f), gravity: false);
        var body = box.GetComponent<RigidBody>()!;
        scene.RunFrames(2);
        // Set after two frames, so the constraints are applied to a body that already exists in
        // the simulation.
        body.Constraints = constraints;

        // An off-axis spin is what would tip the box; give it one through a collision with a tilted block.
        scene.StaticBox("Ramp", new Vector3(1.2f, 2.3f, 0.3f)).LocalEulerAngles = new Vector3(30f, 0f, 40f);
        // Pushing on each frame keeps the box driven into the ramp; a single push could glance off
        // without enough spin to tip it.
        for (var i = 0; i < 20; i++)
        {
            body.AddVelocityChange(new Vector3(0.6f, 0.8f, 0.2f));
            scene.Host.RunFrame();
        }

        scene.RunSeconds(0.5f);

        var heightKept = MathF.Abs(box.Position.Y - 2f) < 1e-3f;
        // A dot product of 0.9999 corresponds to a lean of about 0.8 degrees.
        var stillUpright = Vector3.Dot(box.Up, Vector3.UnitY) > 0.9999f;
        // Compares both ways: a frozen axis must hold, and a free one must really have changed.
        // The unfrozen rows thus prove that the push is strong enough to make the frozen rows
        // meaningful.
        Assert.True(heightHeld == heightKept, $"height {box.Position.Y}, up {box.Up}");
        Assert.True(uprightHeld == stillUpright, $"up {box.Up}");
        // Guards against a box that held its pose merely because it never moved.
        Assert.True(new Vector2(box.Position.X, box.Position.Z).Length() > 0.1f, $"the push did not move the box: {box.Position}");
    }

    [Fact]
    public void Freezing_height_drops_vertical_velocity()
    {
        using var scene = new PhysicsScene();
        var box = scene.DynamicBox("Box", new Vector3(0f, 2f, 0f), gravity: false);
        var body = box.GetComponent<RigidBody>()!;
        scene.RunFrames(2);
        body.Velocity = new Vector3(1f, 4f, 0f);
        scene.RunFrames(3);

        // The box is rising at 4 when the freeze is set. That speed has to be dropped, or the box
        // would go on climbing past the height read on the next line.
        body.Constraints = RigidBodyConstraints.FreezePositionY;
        var frozenAt = box.Position.Y;
        scene.RunSeconds(0.5f);

        Assert.Equal(0f, body.Velocity.Y);
        Assert.Equal(frozenAt, box.Position.Y, 3);
    }

    [Fact]
    public void Velocity_change_does_not_depend_on_mass()
    {
        using var scene = new PhysicsScene();
        var light = scene.DynamicBox("Light", new Vector3(-3f, 2f, 0f), gravity: false);
        var heavy = scene.DynamicBox("Heavy", new Vector3(3f, 2f, 0f), gravity: false);
        heavy.GetComponent<RigidBody>()!.Mass = 50f;
        scene.RunFrames(2);

        light.GetComponent<RigidBody>()!.AddVelocityChange(new Vector3(0f, 0f, 2f));
        heavy.GetComponent<RigidBody>()!.AddVelocityChange(new Vector3(0f, 0f, 2f));
        scene.RunSeconds(0.5f);

        Assert.Equal(light.Position.Z, heavy.Position.Z, 4);
        // Two units per second for 0.5 s is one unit of travel. If the change were divided by
        // mass, the body of mass 50 would barely move.
        Assert.InRange(light.Position.Z, 0.9f, 1.1f);
    }

    [Fact]
    public void Drag_slows_the_body()
    {
        using var scene = new PhysicsScene();
        var free = scene.DynamicBox("Free", new Vector3(-3f, 2f, 0f), gravity: false);
        var dragged = scene.DynamicBox("Dragged", new Vector3(3f, 2f, 0f), gravity: false);
        dragged.GetComponent<RigidBody>()!.Drag = 5f;
        free.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, 2f);
        dragged.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, 2f);

        scene.RunSeconds(1f);

        Assert.InRange(free.GetComponent<RigidBody>()!.Velocity.Z, 1.95f, 2.05f);
        // Exponential decay at drag 5 leaves about 2 * e^-5 = 0.013 after one second, well under
        // 0.1, while the free body keeps its 2.
        Assert.InRange(dragged.GetComponent<RigidBody>()!.Velocity.Z, 0f, 0.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Drag_left_off_the_vertical_lets_the_body_fall_freely_while_its_sliding_slows(bool dragsVertically)
    {
        using var scene = new PhysicsScene();
        var box = scene.DynamicBox("Box", new Vector3(0f, 20f, 0f));
        var body = box.GetComponent<RigidBody>()!;
        body.Drag = 20f;
        body.DragsVertically = dragsVertically;
        body.Velocity = new Vector3(0f, 0f, 4f);

        scene.RunSeconds(0.5f);

        var velocity = body.Velocity;
        Assert.InRange(velocity.Z, 0f, 0.05f);
        // With drag on the vertical, the fall settles near 9.81 / 20 = 0.49, inside the range
        // below. Without it, speed after 0.5 s is about 4.9.
        if (dragsVertically)
        {
            // Held near the slow fall drag allows: gravity over drag.
            Assert.InRange(-velocity.Y, 0.2f, 0.7f);
        }
        else
        {
            Assert.InRange(-velocity.Y, 9.81f * 0.5f * 0.95f, 9.81f * 0.5f * 1.05f);
            // The fallen distance is about 1.23. It gets a wider margin than the speed because
            // summing position in discrete steps strays further from the closed formula.
            Assert.InRange(20f - box.Position.Y, 0.5f * 9.81f * 0.25f * 0.9f, 0.5f * 9.81f * 0.25f * 1.1f);
        }
    }

    [Fact]
    public void Position_set_by_game_code_teleports_the_body()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.DynamicBox("Box", new Vector3(0f, 0.5f, 0f));
        scene.RunSeconds(0.5f);

        box.Position = new Vector3(5f, 3f, -2f);
        scene.Host.RunFrame();
        Assert.InRange(box.Position.X, 4.99f, 5.01f);
        // The lower bound leaves room for the fall during the one frame after the teleport; the
        // upper shows that the box did not stay above its new height.
        Assert.InRange(box.Position.Y, 2.9f, 3.01f);

        scene.RunSeconds(2f);
        Assert.InRange(box.Position.Y, 0.45f, 0.55f);
        Assert.InRange(box.Position.X, 4.99f, 5.01f);
    }

    [Fact]
    public void Moved_static_collider_carries_what_rests_on_it()
    {
        using var scene = new PhysicsScene();
        var shelf = scene.StaticBox("Shelf", new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 4f));
        var box = scene.DynamicBox("Box", new Vector3(0f, 1f, 0f));
        scene.RunSeconds(1f);

        // Takes the support away while the box rests on it. From y = 1, a 0.5 s fall covers about
        // 1.23 and ends near -0.23, so a body that wakes late fails the check below.
        shelf.Position = new Vector3(0f, -10f, 0f);
        scene.RunSeconds(0.5f);

        Assert.True(box.Position.Y < 0f, $"still resting on the old shelf place: {box.Position}");
    }

    [Fact]
    public void Poses_pass_through_parents()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var parent = scene.Runtime.CreateObject("Parent");
        parent.Position = new Vector3(4f, 2f, 0f);
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var child = scene.Runtime.CreateObject("Child", parent);
        // One above a parent at height 2 puts the child at world height 3; the parent's yaw about
        // Y does not change that.
        child.LocalPosition = new Vector3(0f, 1f, 0f);
        child.AddComponent<BoxCollider>();
        child.AddComponent<RigidBody>();

        scene.RunSeconds(2f);

        Assert.Same(parent, child.Parent);
        Assert.InRange(child.Position.Y, 0.45f, 0.55f);
        Assert.InRange(child.Position.X, 3.99f, 4.01f);
        // The world height of 0.5 is written back relative to the parent at height 2, giving a
        // local height of -1.5.
        Assert.InRange(child.LocalPosition.Y, -1.55f, -1.45f);
    }

    [Theory]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(2f, 0f, 1f)]
    [InlineData(1f, 0.5f, 0f)]
    public void Box_size_follows_scale_and_centre(float scale, float centreY, float restingY)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.DynamicBox("Box", new Vector3(0f, 3f, 0f));
        box.LocalScale = new Vector3(scale);
        // The object rests where the collider's lower face touches the ground: half the scaled
        // height, less the centre offset. Scale 2 gives 1, and a centre raised by 0.5 at scale 1
        // gives 0.
        box.GetComponent<BoxCollider>()!.Center = new Vector3(0f, centreY, 0f);

        scene.RunSeconds(2.5f);

        Assert.InRange(box.Position.Y, restingY - 0.05f, restingY + 0.05f);
    }

    [Fact]
    public void Time_scale_zero_runs_no_physics_step()
    {
        using var scene = new PhysicsScene();
        var box = scene.DynamicBox("Box", new Vector3(0f, 3f, 0f));
        var moved = scene.DynamicBox("Moved", new Vector3(5f, 3f, 0f), gravity: false);
        // One body falls and the other coasts without gravity, so a stray step would show in
        // either the acceleration or the plain movement.
        moved.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, 1f);
        scene.Host.RunFrame();
        var steps = scene.Runtime.Time.PhysicsStepCount;
        var before = box.Position;
        var movedBefore = moved.Position;

        scene.Runtime.Time.TimeScale = 0f;
        scene.RunSeconds(1f);

        Assert.Equal(steps, scene.Runtime.Time.PhysicsStepCount);
        Assert.Equal(before, box.Position);
        Assert.Equal(movedBefore, moved.Position);
    }

    [Fact]
    public void Inactive_object_neither_moves_nor_collides()
    {
        using var scene = new PhysicsScene();
        var box = scene.DynamicBox("Box", new Vector3(0f, 3f, 0f));
        scene.Host.RunFrame();
        box.SetActive(false);
        var before = box.Position;
        var faller = scene.DynamicBox("Faller", new Vector3(0f, 5f, 0f));

        scene.RunSeconds(1.5f);

        Assert.Equal(before, box.Position);
        // The scene has no ground, so the faller drops freely unless the inactive box catches it,
        // which would leave it near y = 4.
        Assert.True(faller.Position.Y < 0f, $"landed on an inactive box: {faller.Position}");
    }
}
