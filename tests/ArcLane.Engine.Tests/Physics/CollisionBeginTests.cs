/*
 * Checks when collision begins are delivered and to whom, and how teleports, removal, disabled
 * colliders and the layer matrix affect them. Each test builds a PhysicsScene, places boxes,
 * usually attaches recorders with Record, and runs the host's frames so that physics steps and
 * callbacks happen as in normal play. A recorder keeps the other objects in Others and the step of
 * each begin at the same index in StepNumbers. Recorders must be attached before the contact they
 * are meant to see.
 */
using System.Numerics;
using ArcLane.Engine.Physics;

namespace ArcLane.Engine.Tests.Physics;

public sealed class CollisionBeginTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Begin_reaches_both_objects_once_per_contact(bool colliderFirst)
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var left = scene.DynamicBox("Left", new Vector3(-2f, 0.5f, 0f), colliderFirst: colliderFirst);
        var right = scene.DynamicBox("Right", new Vector3(2f, 0.5f, 0f), colliderFirst: colliderFirst);
        var groundLog = PhysicsScene.Record(ground);
        var leftLog = PhysicsScene.Record(left);
        var rightLog = PhysicsScene.Record(right);

        // Walk them into each other and keep pushing, so they stay in contact for many steps.
        for (var i = 0; i < 120; i++)
        {
            // Set every frame, because the contact would otherwise use up the speed and the boxes
            // could drift apart.
            left.GetComponent<RigidBody>()!.Velocity = new Vector3(2f, 0f, 0f);
            right.GetComponent<RigidBody>()!.Velocity = new Vector3(-2f, 0f, 0f);
            scene.Host.RunFrame();
        }

        // Exactly one begin in spite of the long contact: lasting touch must not be reported
        // again.
        Assert.Equal(1, leftLog.CountWith(right));
        Assert.Equal(1, rightLog.CountWith(left));
        Assert.Equal(1, groundLog.CountWith(left));
        Assert.Equal(1, groundLog.CountWith(right));
        Assert.Equal(1, leftLog.CountWith(ground));
        // Others and StepNumbers run in parallel, so the index of the partner gives the step; both
        // sides must hear of the contact in the same one.
        Assert.Equal(leftLog.StepNumbers[leftLog.Others.IndexOf(right)], rightLog.StepNumbers[rightLog.Others.IndexOf(left)]);
    }

    [Fact]
    public void Walking_by_teleport_does_not_repeat_the_begin()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var walker = scene.DynamicBox("Walker", new Vector3(0f, 0.5f, -3f));
        var log = PhysicsScene.Record(walker);

        for (var i = 0; i < 90; i++)
        {
            // Ninety moves of 0.03 carry the walker 2.7 units, from z = -3 to about -0.3, in touch
            // with the ground all the way.
            walker.Position += new Vector3(0f, 0f, 0.03f);
            scene.Host.RunFrame();
        }

        Assert.Equal(1, log.CountWith(ground));
    }

    // Gaps and moves either side of the broad phase's margin (a tenth of a unit around a resting box), turns
    // that widen the box by less and by more than it, neighbours that move or not, and a mover asleep.
    [Theory]
    [InlineData(0.02f, 0.05f, 0f, false, false)]
    [InlineData(0.02f, 0.05f, 0f, true, false)]
    [InlineData(0.02f, 0f, 5f, false, false)]
    [InlineData(0.1f, 0f, 45f, false, false)]
    [InlineData(2f, 2.1f, 0f, false, false)]
    [InlineData(2f, 2.1f, 0f, true, false)]
    [InlineData(0.02f, 0.05f, 0f, false, true)]
    [InlineData(0.02f, 0f, 5f, true, true)]
    public void A_teleport_into_a_neighbour_begins_the_contact_on_both(float gap, float move, float turnDegrees, bool neighbourStatic, bool asleep)
    {
        using var scene = new PhysicsScene();
        var mover = scene.DynamicBox("Mover", Vector3.Zero, gravity: false);
        // The boxes are one unit wide, so centres 1 + gap apart leave exactly that gap between
        // their faces.
        var neighbourAt = new Vector3(1f + gap, 0f, 0f);
        var neighbour = neighbourStatic ? scene.StaticBox("Neighbour", neighbourAt) : scene.DynamicBox("Neighbour", neighbourAt, gravity: false);
        var moverLog = PhysicsScene.Record(mover);
        var neighbourLog = PhysicsScene.Record(neighbour);
        var body = mover.GetComponent<RigidBody>()!;
        for (var i = 0; i < 120; i++)
        {
            if (!asleep)
            {
                // Writing the velocity each frame keeps the body awake; left alone for 120 frames,
                // it falls asleep, which the last two cases need.
                body.Velocity = Vector3.Zero;
            }

            scene.Host.RunFrame();
        }

        // Precondition: nothing may have touched yet, or the begin counted later would not be the
        // teleport's.
        Assert.Empty(moverLog.Others);

        // Begins are numbered with the count of steps finished before theirs.
        var nextStep = scene.Runtime.Time.PhysicsStepCount;
        // A move of 0.05 across a gap of 0.02 overlaps the boxes by 0.03. In the cases without a
        // move the turn closes the gap: at 45 degrees the half width grows from 0.5 to about
        // 0.707, past the neighbour's face at 0.6.
        mover.Position += new Vector3(move, 0f, 0f);
        mover.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        scene.RunSeconds(0.05f);

        Assert.Equal([neighbour], moverLog.Others);
        Assert.Equal([mover], neighbourLog.Others);

        // The library wakes a sleeping body after the collision search of the step that follows the move.
        Assert.Equal(asleep ? nextStep + 1 : nextStep, moverLog.StepNumbers[0]);
    }

    [Fact]
    public void Object_destroyed_during_delivery_still_gets_its_callbacks_in_that_step()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var box = scene.DynamicBox("Box", new Vector3(0f, 1f, 0f));
        var first = PhysicsScene.Record(box);
        // The first recorder destroys the box in the middle of delivery; the second recorder and
        // the ground must still be told.
        first.DestroyOwnerOnContact = true;
        var second = PhysicsScene.Record(box);
        var groundLog = PhysicsScene.Record(ground);

        scene.RunSeconds(1f);

        Assert.True(box.IsDestroyed);
        Assert.Equal([ground], first.Others);
        Assert.Equal([ground], second.Others);
        Assert.Equal([box], groundLog.Others);
        // The ground's body alone remains, and the pair is no longer held as touching.
        Assert.Equal(1, scene.Physics.BodyCount);
        Assert.Equal(0, scene.Physics.Contacts.TouchingCount);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    public void Contact_ended_by_removal_begins_again_when_restored(string removal)
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var groundLog = PhysicsScene.Record(ground);
        var box = scene.DynamicBox("Box", new Vector3(0f, 0.5f, 0f));
        scene.RunSeconds(0.5f);
        // Confirms the first contact, so that the second entry expected later is the renewed one.
        Assert.Single(groundLog.Others);

        var restored = box;
        switch (removal)
        {
            case "destroy":
                box.Destroy();
                // Lets a frame pass with the old box destroyed before its replacement appears in
                // the same spot.
                scene.Host.RunFrame();
                restored = scene.DynamicBox("Again", new Vector3(0f, 0.5f, 0f));
                break;
            case "disable":
                box.GetComponent<BoxCollider>()!.Enabled = false;
                scene.RunSeconds(0.1f);
                // Without its collider the box falls through the ground for 0.1 s, so it is put
                // back before the collider returns.
                box.Position = new Vector3(0f, 0.5f, 0f);
                box.GetComponent<BoxCollider>()!.Enabled = true;
                break;
            default:
                box.SetActive(false);
                scene.RunSeconds(0.1f);
                box.SetActive(true);
                break;
        }

        scene.RunSeconds(0.5f);

        Assert.Equal(2, groundLog.Others.Count);
        // The destroy case expects the new box here, while the other two expect the same object to
        // be reported a second time.
        Assert.Same(restored, groundLog.Others[1]);

        // Removal raises no end event; a pair left behind would leak and could swallow a later begin.
        Assert.Equal(1, scene.Physics.Contacts.TouchingCount);
    }

    [Theory]
    [InlineData(6, 7, false, false)]
    [InlineData(6, 7, true, true)]
    [InlineData(6, 6, false, false)]
    [InlineData(0, 0, true, true)]
    public void Layer_matrix_decides_whether_boxes_meet(int boxLayer, int groundLayer, bool collide, bool rests)
    {
        using var scene = new PhysicsScene();
        // The matrix is set before the objects are made; the tests further down change layers or
        // matrix afterwards. Pairs cover different layers and a layer against itself.
        scene.Physics.SetLayerCollision(boxLayer, groundLayer, collide);
        var ground = scene.Ground(groundLayer);
        var box = scene.DynamicBox("Box", new Vector3(0f, 2f, 0f), layer: boxLayer);
        var log = PhysicsScene.Record(box);

        scene.RunSeconds(2f);

        // A box at rest has its centre near 0.5, while one that passes through is far below after
        // 2 s.
        Assert.Equal(rests, box.Position.Y > 0.4f);
        Assert.Equal(rests ? 1 : 0, log.CountWith(ground));
    }

    [Fact]
    public void Layer_set_after_creation_is_honoured()
    {
        using var scene = new PhysicsScene();
        scene.Physics.SetLayerCollision(6, 7, false);
        scene.Ground(7);
        var box = scene.DynamicBox("Box", new Vector3(0f, 2f, 0f));
        // A frame on the default layer gives the box its body first, so the layer change must
        // reach one that already exists.
        scene.Host.RunFrame();
        // Changed while the box is still falling from a height of 2, before it reaches the ground.
        box.Layer = 6;

        scene.RunSeconds(2f);

        Assert.True(box.Position.Y < -1f, $"layer 6 landed on layer 7: {box.Position}");
    }

    [Fact]
    public void Layers_split_while_touching_fall_apart()
    {
        using var scene = new PhysicsScene();
        scene.Ground(7);
        var box = scene.DynamicBox("Box", new Vector3(0f, 0.5f, 0f), layer: 6);
        scene.RunSeconds(0.5f);

        // Switched off while the box is resting, so an established contact has to be dropped, not
        // just new ones refused.
        scene.Physics.SetLayerCollision(6, 7, false);
        scene.RunSeconds(1f);

        Assert.True(box.Position.Y < -1f, $"the old contact outlived the matrix change: {box.Position}");
    }

    [Fact]
    public void Disabled_collider_neither_collides_nor_is_touched()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var groundLog = PhysicsScene.Record(ground);
        var box = scene.DynamicBox("Box", new Vector3(0f, 2f, 0f));
        // Disabled before the first frame, so the box never takes part in a step with its collider
        // on.
        box.GetComponent<BoxCollider>()!.Enabled = false;

        scene.RunSeconds(2f);

        Assert.True(box.Position.Y < -1f, $"a disabled collider landed: {box.Position}");
        Assert.Empty(groundLog.Others);
    }

    [Theory]
    [InlineData(-7)]
    [InlineData(32)]
    public void Layer_outside_the_matrix_is_refused(int layer)
    {
        using var scene = new PhysicsScene();
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Physics.SetLayerCollision(layer, 0, false));
    }
}
