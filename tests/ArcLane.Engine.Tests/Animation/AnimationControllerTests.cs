/*
 * Checks how an animation controller advances clips, fires their events by method name, changes
 * state and poses child objects, by driving a headless runtime frame by frame. A test builds a
 * unit through MakeAnimated, runs the host for some frames or seconds, then reads the controller's
 * playhead and the calls logged by the EventRecorder on the same object. Order matters: states are
 * added and joints created before the first frame that needs them. The allocation tests step the
 * animation system directly, so that only its own work is measured. Expected counts and times
 * follow from clip length, normalised event time and speed.
 */
using System.Numerics;
using ArcLane.Engine.Animation;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine.Tests.Animation;

/// <summary>
/// Tests build their units in the one host field, except the one that needs exceptions counted
/// rather than thrown and so makes a lenient host of its own.
/// </summary>
public sealed class AnimationControllerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Rethrowing makes an exception inside a frame fail the test at once; without it the runtime
    /// only counts the exception and carries on.
    /// </summary>
    private readonly HeadlessHost host = new(new RuntimeOptions { RethrowExceptions = true });

    /// <summary>
    /// Puts the recorder on the same object as the controller, because events reach only that
    /// object's components. The order of states matters: with no DefaultState set and no Play call,
    /// the tests rely on the first one listed being the state that runs.
    /// </summary>
    private (AnimationController Controller, EventRecorder Recorder) MakeAnimated(params (string Name, AnimationClip Clip)[] states)
    {
        var unit = host.Runtime.CreateObject("Unit");
        var recorder = unit.AddComponent<EventRecorder>();
        var controller = unit.AddComponent<AnimationController>();
        foreach (var (name, clip) in states)
        {
            controller.AddState(name, clip);
        }

        return (controller, recorder);
    }

    /// <summary>
    /// Event times are fractions of the clip, so the due time in seconds is eventAt * length /
    /// speed. The third row gives 0.4 * 0.8 / 0.5 = 0.64 s, the last 0.9 * 0.6 / 3 = 0.18 s.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.5f, 1f)]
    [InlineData(1.0f, 0.5f, 2f)]
    [InlineData(0.8f, 0.4f, 0.5f)]
    [InlineData(0.6f, 0.9f, 3f)]
    public void Event_fires_once_in_the_frame_its_game_time_is_reached(float length, float eventAt, float speed)
    {
        var (controller, recorder) = MakeAnimated(("Attack", new AnimationClip("Attack", length, loop: false).AddEvent(eventAt, nameof(EventRecorder.Hit))));
        controller.Speed = speed;

        var due = eventAt * length / speed;
        // The extra second runs well past the end of the clip, so an event that fired again while
        // the clip holds its end would break the single-call check.
        host.RunSeconds(due + 1f);

        var hit = Assert.Single(recorder.Calls);
        // An event can only fire on a frame boundary, so it may come up to one frame after its due
        // time but not before; the 1e-4 absorbs float rounding.
        Assert.InRange(hit.GameClock, due - 1e-4f, due + Frame + 1e-4f);
    }

    [Fact]
    public void Nothing_moves_and_no_event_fires_at_time_scale_zero()
    {
        var (controller, recorder) = MakeAnimated(("Walk", new AnimationClip("Walk", 0.5f, loop: true).AddEvent(0.5f, nameof(EventRecorder.Step))));
        // Three frames are 0.05 s, short of the event at 0.25 s, so the playhead has moved but
        // nothing has fired when time stops.
        host.RunFrames(3);
        var before = controller.NormalizedTime;

        host.Runtime.Time.TimeScale = 0f;
        host.RunSeconds(2f);

        Assert.Empty(recorder.Calls);
        Assert.Equal(before, controller.NormalizedTime);

        host.Runtime.Time.TimeScale = 1f;
        host.RunSeconds(0.5f);
        // The clip has now had 0.55 s of game time in all. The event is due at 0.25 s and next at
        // 0.75 s, so exactly one call shows that the two frozen seconds were not caught up.
        Assert.Equal(1, recorder.Count(nameof(EventRecorder.Step)));
    }

    /// <summary>
    /// An event at 0 fires at the start of the first pass too, giving 0, 0.5, 1 and 1.5 s within
    /// 1.9 s, while one at 1 fires at 0.5, 1 and 1.5 s. Stopping at 1.9 s keeps the count clear of
    /// the pass boundary at 2 s. In the last row events fall at 0.03, 0.13 and so on to 0.93 s, so
    /// the four long frames fire 3, 2, 3 and 2 of them.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, Frame, 2f, 4)]
    [InlineData(0.5f, 0f, Frame, 1.9f, 4)]
    [InlineData(0.5f, 1f, Frame, 1.9f, 3)]
    [InlineData(0.1f, 0.3f, 0.25f, 1f, 10)] // several passes inside one long frame
    public void Looping_clip_fires_each_event_once_per_pass(float length, float eventAt, float delta, float seconds, int expected)
    {
        var (_, recorder) = MakeAnimated(("Walk", new AnimationClip("Walk", length, loop: true).AddEvent(eventAt, nameof(EventRecorder.Step))));

        host.RunSeconds(seconds, delta);

        Assert.Equal(expected, recorder.Count(nameof(EventRecorder.Step)));
    }

    [Theory]
    [InlineData(0f, 2)]
    [InlineData(0.25f, 2)] // an event exactly at the start time is still ahead of the playhead
    [InlineData(0.5f, 1)]
    [InlineData(0.8f, 0)]
    public void Play_from_a_normalised_time_skips_the_events_before_it(float start, int expected)
    {
        var clip = new AnimationClip("Attack", 1f, loop: false).AddEvent(0.25f, nameof(EventRecorder.Hit)).AddEvent(0.75f, nameof(EventRecorder.Hit));
        var (controller, recorder) = MakeAnimated(("Idle", new AnimationClip("Idle", 1f, loop: true)), ("Attack", clip));
        // One frame of Idle first, so that Play has to interrupt a state already running.
        host.RunFrame();

        Assert.True(controller.Play("Attack", -1, start));
        // State and playhead are read before another frame runs: Play takes effect at once and
        // does not wait for the next update.
        Assert.Equal("Attack", controller.CurrentState);
        Assert.Equal(start, controller.NormalizedTime);

        host.RunSeconds(1.5f);
        Assert.Equal(expected, recorder.Count(nameof(EventRecorder.Hit)));
    }

    [Fact]
    public void Play_again_restarts_the_state_from_its_beginning()
    {
        var clip = new AnimationClip("Attack", 0.5f, loop: false).AddEvent(0.9f, nameof(EventRecorder.Hit));
        var (controller, recorder) = MakeAnimated(("Attack", clip));
        // The event is due at 0.45 s, so 0.4 s stops just short of it. Had the second Play not
        // rewound the clip, the next 0.4 s would cross it; after a rewind it takes the last 0.1 s
        // to get there.
        host.RunSeconds(0.4f);
        Assert.Empty(recorder.Calls);

        controller.Play("Attack");
        Assert.Equal(0f, controller.NormalizedTime);
        host.RunSeconds(0.4f);
        Assert.Empty(recorder.Calls);
        host.RunSeconds(0.1f);
        Assert.Single(recorder.Calls);
    }

    [Fact]
    public void Non_looping_clip_goes_on_to_its_next_state()
    {
        var (controller, recorder) = MakeAnimated(
            ("Idle", new AnimationClip("Idle", 2f, loop: true).AddEvent(0.5f, nameof(EventRecorder.Step))),
            ("Attack", new AnimationClip("Attack", 0.3f, loop: false, nextState: "Idle").AddEvent(1f, nameof(EventRecorder.Hit))));
        controller.Play("Attack");

        // 0.25 s is inside the 0.3 s attack; the next 0.15 s brings the total to 0.4 s, which
        // leaves about 0.1 s for Idle.
        host.RunSeconds(0.25f);
        Assert.Equal("Attack", controller.CurrentState);

        host.RunSeconds(0.15f);
        Assert.Equal("Idle", controller.CurrentState);
        Assert.Equal(1, recorder.Count(nameof(EventRecorder.Hit)));

        // The time left over after the end carries into the next state.
        Assert.InRange(controller.NormalizedTime, 0.05f / 2f, 0.15f / 2f);
    }

    [Fact]
    public void Non_looping_clip_without_next_state_holds_its_end_and_fires_its_last_event_once()
    {
        var (controller, recorder) = MakeAnimated(("Attack", new AnimationClip("Attack", 0.3f, loop: false).AddEvent(1f, nameof(EventRecorder.Hit))));

        // The clip ends at 0.3 s, so the playhead sits on the event at 1 for some 1.7 s; firing by
        // position alone, without remembering that it had been passed, would repeat it every
        // frame.
        host.RunSeconds(2f);

        Assert.Equal("Attack", controller.CurrentState);
        Assert.Equal(1f, controller.NormalizedTime);
        Assert.Single(recorder.Calls);
    }

    [Fact]
    public void Event_that_plays_another_state_stops_the_rest_of_the_old_pass()
    {
        // The events fall at 0.1 s and 0.12 s, both inside the single 0.25 s frame run below.
        var attack = new AnimationClip("Attack", 0.2f, loop: false)
            .AddEvent(0.5f, nameof(EventRecorder.Hit))
            .AddEvent(0.6f, nameof(EventRecorder.Step));
        var (controller, recorder) = MakeAnimated(("Attack", attack), ("Idle", new AnimationClip("Idle", 1f, loop: true)));
        recorder.OnHit = () => controller.Play("Idle");

        // One long frame crosses both events; the first replays, so the second belongs to a pass that ended.
        host.RunFrame(0.25f);

        Assert.Equal(1, recorder.Count(nameof(EventRecorder.Hit)));
        Assert.Equal(0, recorder.Count(nameof(EventRecorder.Step)));
        Assert.Equal("Idle", controller.CurrentState);
    }

    [Fact]
    public void Events_reach_only_the_components_of_the_animated_object()
    {
        var (_, recorder) = MakeAnimated(("Attack", new AnimationClip("Attack", 0.2f, loop: false).AddEvent(0.5f, nameof(EventRecorder.Hit))));
        // The child carries the same component with the same method, so only the limit to the
        // animated object itself keeps it silent.
        var child = host.Runtime.CreateObject("Child", recorder.Owner).AddComponent<EventRecorder>();

        host.RunSeconds(0.5f);

        Assert.Single(recorder.Calls);
        Assert.Empty(child.Calls);
    }

    /// <summary>
    /// The rows are an unknown state on layer -1, which is accepted elsewhere, and a known state on
    /// the layers 1 and -2, which are refused. A refused Play returns false and must not rewind the
    /// state that is running.
    /// </summary>
    [Theory]
    [InlineData("Run", -1)]
    [InlineData("Idle", 1)]
    [InlineData("Idle", -2)]
    public void Play_of_an_unknown_state_or_layer_changes_nothing(string state, int layer)
    {
        var (controller, _) = MakeAnimated(("Idle", new AnimationClip("Idle", 1f, loop: true)));
        host.RunSeconds(0.3f);
        var before = controller.NormalizedTime;

        Assert.False(controller.Play(state, layer));

        Assert.Equal("Idle", controller.CurrentState);
        Assert.Equal(before, controller.NormalizedTime);
    }

    [Fact]
    public void Default_state_plays_without_being_asked()
    {
        var (controller, _) = MakeAnimated(("Idle", new AnimationClip("Idle", 1f, loop: true)), ("Walk", new AnimationClip("Walk", 1f, loop: true)));
        // Set after the states are added but before the first frame; it overrides the first state
        // in the list, which would otherwise start.
        controller.DefaultState = "Walk";

        host.RunFrame();

        Assert.Equal("Walk", controller.CurrentState);
        Assert.True(controller.NormalizedTime > 0f);
    }

    [Fact]
    public void Speed_zero_holds_the_playhead()
    {
        var (controller, recorder) = MakeAnimated(("Attack", new AnimationClip("Attack", 0.2f, loop: false).AddEvent(0.1f, nameof(EventRecorder.Hit))));
        controller.Speed = 0f;

        // At normal speed the event would come after 0.02 s, so a full second leaves no doubt that
        // the playhead is held.
        host.RunSeconds(1f);

        Assert.Equal(0f, controller.NormalizedTime);
        Assert.Empty(recorder.Calls);
    }

    [Fact]
    public void Pose_starts_from_the_rest_pose_every_frame_and_returns_to_it_when_a_state_stops_touching_a_joint()
    {
        static void Swing(AnimationPose pose, float phase)
        {
            pose.Rotate("Leg", new Vector3(30f * MathF.Sin(phase * MathF.Tau), 0f, 0f));
            pose.Offset("Body/Head", new Vector3(0f, 0.1f, 0f));
        }

        // Swing touches two joints and Idle has no pose at all, so switching to Idle shows what
        // happens to joints that the new state does not mention.
        var (controller, _) = MakeAnimated(
            ("Walk", new AnimationClip("Walk", 0.5f, loop: true, Swing)),
            ("Idle", new AnimationClip("Idle", 1f, loop: true)));
        var unit = controller.Owner;
        // Joints are created after the clips that name them: a pose finds them by path below the
        // animated object when it runs, with a slash for each level, as in Body/Head.
        var leg = host.Runtime.CreateObject("Leg", unit);
        leg.LocalPosition = new Vector3(0.2f, -0.5f, 0f);
        leg.LocalEulerAngles = new Vector3(0f, 10f, 0f);
        var restRotation = leg.LocalRotation;
        var head = host.Runtime.CreateObject("Head", host.Runtime.CreateObject("Body", unit));
        head.LocalPosition = new Vector3(0f, 1f, 0.5f);

        host.RunSeconds(0.125f);
        Assert.NotEqual(restRotation, leg.LocalRotation);
        Assert.Equal(new Vector3(0f, 1.1f, 0.5f), head.LocalPosition);

        // Many passes later the offset has not piled up.
        host.RunSeconds(10f);
        // An offset is added to the rest position, not to the last frame's result. Adding 0.1 to
        // the previous value every frame would have lifted the head by some 60 units in ten
        // seconds.
        Assert.Equal(1.1f, head.LocalPosition.Y, 5);

        controller.Play("Idle");
        host.RunFrame();
        // For unit quaternions a dot product near 1 means the same orientation, so this allows the
        // rounding that an exact comparison would not.
        Assert.True(Quaternion.Dot(restRotation, leg.LocalRotation) > 0.99999f);
        Assert.Equal(new Vector3(0f, 1f, 0.5f), head.LocalPosition);
        Assert.Equal(new Vector3(0.2f, -0.5f, 0f), leg.LocalPosition);
    }

    /// <summary>
    /// Lift changes position, rotation and scale of the leg and the position of the tail, while
    /// Turn only rotates the leg. After the switch, everything Turn leaves alone must be at rest,
    /// whether its pose finishes or fails.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_a_pose_leaves_alone_in_a_frame_is_back_at_rest_even_when_the_pose_throws(bool throws)
    {
        static void Lift(AnimationPose pose, float phase)
        {
            pose.Offset("Leg", new Vector3(0f, 1f, 0f));
            pose.Rotate("Leg", new Vector3(30f, 0f, 0f));
            pose.Scale("Leg", new Vector3(2f));
            pose.Offset("Tail", new Vector3(0f, 0f, 1f));
        }

        void Turn(AnimationPose pose, float phase)
        {
            pose.Rotate("Leg", new Vector3(0f, 45f, 0f));
            // Throws only after the rotation has been asked for, so the test also shows that what
            // a pose wrote before failing still reaches the joint.
            if (throws)
            {
                throw new InvalidOperationException("pose failed");
            }
        }

        // The shared host would rethrow the pose's exception out of RunFrame; this one counts it
        // in ExceptionCount and finishes the frame.
        var lenient = new HeadlessHost();
        var unit = lenient.Runtime.CreateObject("Unit");
        var controller = unit.AddComponent<AnimationController>();
        controller.AddState("Lift", new AnimationClip("Lift", 1f, loop: true, Lift));
        controller.AddState("Turn", new AnimationClip("Turn", 1f, loop: true, Turn));
        var leg = lenient.Runtime.CreateObject("Leg", unit);
        leg.LocalPosition = new Vector3(0.2f, -0.5f, 0f);
        leg.LocalEulerAngles = new Vector3(0f, 10f, 0f);
        var restRotation = leg.LocalRotation;
        var tail = lenient.Runtime.CreateObject("Tail", unit);
        tail.LocalPosition = new Vector3(0f, 0.3f, -0.6f);

        lenient.RunFrames(3);
        // Three frames of a lift by 1 from -0.5 give 0.5, not 2.5, because each frame begins again
        // from rest.
        Assert.Equal(new Vector3(0.2f, 0.5f, 0f), leg.LocalPosition);
        Assert.Equal(new Vector3(2f), leg.LocalScale);

        controller.Play("Turn");
        lenient.RunFrame();

        Assert.Equal(throws ? 1 : 0, lenient.Runtime.ExceptionCount);
        Assert.Equal(new Vector3(0.2f, -0.5f, 0f), leg.LocalPosition);
        Assert.Equal(Vector3.One, leg.LocalScale);
        Assert.Equal(new Vector3(0f, 0.3f, -0.6f), tail.LocalPosition);
        // The pose's turn multiplies the rest rotation from the right, so it happens about the
        // joint's own axes; here 10 degrees about Y followed by 45 make 55.
        var turned = Quaternion.Normalize(restRotation * EulerAngles.ToQuaternion(new Vector3(0f, 45f, 0f)));
        Assert.True(Quaternion.Dot(turned, leg.LocalRotation) > 0.99999f);
    }

    /// <summary>
    /// The zero row covers a move that does not turn the joint at all, the other a turn about three
    /// axes at once.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(35f, -20f, 10f)]
    public void A_move_places_and_turns_a_joint_exactly_as_an_offset_and_a_rotation_do_and_both_go_back_to_rest_without_it(float x, float y, float z)
    {
        var offset = new Vector3(0.1f, -0.2f, 0.3f);
        var euler = new Vector3(x, y, z);
        // Both rigs live in the same host and start together, so they see the same phase in every
        // frame and their joints can be compared exactly, without a tolerance.
        var apart = Rig(new AnimationClip("Pose", 1f, loop: true, (pose, phase) =>
        {
            pose.Offset("Leg", offset * phase);
            pose.Rotate("Leg", euler * phase);
        }));
        var together = Rig(new AnimationClip("Pose", 1f, loop: true, (pose, phase) =>
            pose.Move("Leg", offset * phase, EulerAngles.ToQuaternion(euler * phase))));
        var (restPosition, restRotation) = (together.Leg.LocalPosition, together.Leg.LocalRotation);

        host.RunSeconds(0.3f);

        Assert.Equal(apart.Leg.LocalPosition, together.Leg.LocalPosition);
        Assert.Equal(apart.Leg.LocalRotation, together.Leg.LocalRotation);
        // Two joints that were never posed would also be equal; this shows that the pose did move
        // them.
        Assert.NotEqual(restPosition, together.Leg.LocalPosition);

        together.Controller.Play("Still");
        host.RunFrame();
        Assert.Equal(restPosition, together.Leg.LocalPosition);
        Assert.Equal(restRotation, together.Leg.LocalRotation);

        (AnimationController Controller, SceneObject Leg) Rig(AnimationClip clip)
        {
            var (controller, _) = MakeAnimated(("Pose", clip), ("Still", new AnimationClip("Still", 1f, loop: true)));
            var leg = host.Runtime.CreateObject("Leg", controller.Owner);
            leg.LocalPosition = new Vector3(0.2f, -0.5f, 0f);
            leg.LocalEulerAngles = new Vector3(0f, 10f, 5f);
            return (controller, leg);
        }
    }

    [Fact]
    public void A_pose_asking_for_its_joints_in_a_changing_order_and_by_fresh_names_moves_each_one()
    {
        var frame = 0;
        // Joints must be matched by the text of the path. Matching by string instance would miss
        // the fresh names, and matching by the order of calls would swap leg and tail on every
        // other frame.
        void Shuffle(AnimationPose pose, float phase)
        {
            // Names built anew each frame, in an order that flips every frame.
            var leg = string.Concat("L", "eg");
            var tail = string.Concat("Ta", "il");
            var lift = new Vector3(0f, frame, 0f);
            if (frame % 2 == 0)
            {
                pose.Offset(leg, lift);
                pose.Offset(tail, -lift);
            }
            else
            {
                pose.Offset(tail, -lift);
                pose.Offset("Leg", lift);
            }

            frame++;
        }

        var (controller, _) = MakeAnimated(("Shuffle", new AnimationClip("Shuffle", 1f, loop: true, Shuffle)));
        var leg = host.Runtime.CreateObject("Leg", controller.Owner);
        var tail = host.Runtime.CreateObject("Tail", controller.Owner);
        tail.LocalPosition = new Vector3(0f, 0f, -1f);

        for (var i = 0; i < 5; i++)
        {
            host.RunFrame(Frame);
            // Shuffle adds one to frame after posing, so the value it used in the frame just run
            // is frame - 1; the tail gets the same amount downwards.
            Assert.Equal(new Vector3(0f, frame - 1, 0f), leg.LocalPosition);
            Assert.Equal(new Vector3(0f, 1 - frame, -1f), tail.LocalPosition);
        }
    }

    // Every other frame the pose leaves out every third joint, and one joint is taken down part way: the rest go on
    // being posed, and those left out are back at rest, however many joints and paths to nothing the pose holds.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(17)]
    public void A_pose_of_many_joints_that_skips_some_frame_by_frame_and_loses_one_moves_each_of_the_others(int count)
    {
        var names = Enumerable.Range(0, count).Select(i => $"Joint{i}").ToArray();
        var frame = 0;
        void Ripple(AnimationPose pose, float phase)
        {
            for (var i = 0; i < count; i++)
            {
                if (frame % 2 == 1 && i % 3 == 2)
                {
                    continue;
                }

                // The offset differs for each joint and each frame, so a joint given another's
                // offset, or left with last frame's, shows up in the comparison.
                pose.Offset(names[i], new Vector3(0f, i + 1, frame));
                if (i % 4 == 1)
                {
                    // A path that matches no object must be passed over without disturbing the
                    // joints asked for after it.
                    pose.Offset("Nowhere", Vector3.One);
                }
            }

            frame++;
        }

        var (controller, _) = MakeAnimated(("Ripple", new AnimationClip("Ripple", 1f, loop: true, Ripple)));
        var joints = names.Select((name, i) =>
        {
            var joint = host.Runtime.CreateObject(name, controller.Owner);
            joint.LocalPosition = new Vector3(i, 0f, 0f);
            return joint;
        }).ToArray();
        // The middle joint, so that with more than two there are joints asked for both before and
        // after the lost one: index 2 of 5, or 8 of 17.
        var lost = count / 2;

        for (var step = 0; step < 6; step++)
        {
            if (step == 3)
            {
                // Three frames run before the loss and three after it, and the pose goes on asking
                // for the lost joint by name.
                joints[lost].Destroy();
            }

            host.RunFrame(Frame);
            var posedFrame = frame - 1;
            for (var i = 0; i < count; i++)
            {
                if (joints[i].IsDestroyed)
                {
                    continue;
                }

                var skipped = posedFrame % 2 == 1 && i % 3 == 2;
                // With frame 1 posed, joint 2 is left out and must be back at (2, 0, 0), while
                // joint 1 must be at (1, 2, 1).
                Assert.Equal(skipped ? new Vector3(i, 0f, 0f) : new Vector3(i, i + 1, posedFrame), joints[i].LocalPosition);
            }
        }

        // The loop above passes over destroyed joints, so this confirms that the loss really took
        // place.
        Assert.True(joints[lost].IsDestroyed);
    }

    [Fact]
    public void Destroyed_controller_stops_advancing_and_leaves_the_system()
    {
        var (controller, recorder) = MakeAnimated(("Walk", new AnimationClip("Walk", 0.2f, loop: true).AddEvent(0.5f, nameof(EventRecorder.Step))));
        host.RunFrame();
        // Fetched while the controller is alive, so the same system can be asked for its count
        // before and after.
        var system = AnimationSystem.Of(host.Runtime);
        Assert.Equal(1, system.ControllerCount);

        controller.Owner.Destroy();
        host.RunFrame();
        // A controller still running would fire at 0.1, 0.3, 0.5, 0.7 and 0.9 s, five times in
        // all; the check below allows one at most.
        host.RunSeconds(1f);

        Assert.Equal(0, system.ControllerCount);
        Assert.True(recorder.Calls.Count <= 1);
    }

    [Fact]
    public void Inactive_object_does_not_animate()
    {
        var (controller, recorder) = MakeAnimated(("Walk", new AnimationClip("Walk", 0.2f, loop: true).AddEvent(0.5f, nameof(EventRecorder.Step))));
        host.RunFrame();
        var before = controller.NormalizedTime;
        controller.Owner.SetActive(false);

        // An active unit would fire five times in this second. The first frame stops well before
        // the event at 0.1 s, so the recorder is still empty here.
        host.RunSeconds(1f);

        Assert.Equal(before, controller.NormalizedTime);
        Assert.Empty(recorder.Calls);
    }

    [Fact]
    public void Advancing_allocates_nothing()
    {
        static void Swing(AnimationPose pose, float phase) => pose.Rotate("Leg", new Vector3(20f * MathF.Sin(phase * MathF.Tau), 0f, 0f));
        // The event calls Tick because it only raises a number; Step and Hit add to a list, whose
        // growth would be measured as well.
        var (controller, recorder) = MakeAnimated(("Walk", new AnimationClip("Walk", 0.3f, loop: true, Swing).AddEvent(0.5f, nameof(EventRecorder.Tick))));
        host.Runtime.CreateObject("Leg", controller.Owner);
        // Half a second of warm-up fires the event at 0.15 s and 0.45 s, so first-time work is
        // done before measuring.
        host.RunFrames(30);
        IRuntimeSystem system = AnimationSystem.Of(host.Runtime);

        Assert.Equal(0, SteadyAllocation.FewestBytes(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                system.OnAfterUpdate(Frame);
            }
        }));
        // 200 steps are about 3.3 s, or 11 passes of 0.3 s, so the count proves that events fired
        // during the measured steps and not only poses.
        Assert.True(recorder.Ticks > 10);
    }

    [Fact]
    public void A_unit_hearing_an_event_for_the_first_time_allocates_nothing_once_its_kind_has()
    {
        // A new clip for every unit, so that a shared clip instance cannot be what makes the
        // newcomer's first event free.
        static AnimationClip Walk() => new AnimationClip("Walk", 0.3f, loop: true).AddEvent(0.5f, nameof(EventRecorder.Tick));
        var (_, veteran) = MakeAnimated(("Walk", Walk()));
        host.RunFrames(30);
        IRuntimeSystem system = AnimationSystem.Of(host.Runtime);

        // A first hearing happens once a unit, so each round brings a newcomer of its own; the fewest bytes of three
        // rounds leaves out a one-off allocation of the runtime's own that may land on this thread.
        var fewest = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var (_, newcomer) = MakeAnimated(("Walk", Walk()));
            // Building the unit and its first frame stay outside the measurement. One frame is far
            // short of the event at 0.15 s, so the newcomer has heard nothing yet.
            host.RunFrame();
            Assert.Equal(0, newcomer.Ticks);

            var before = GC.GetAllocatedBytesForCurrentThread();
            // Twenty steps bring the newcomer to 0.35 s, past its first event at 0.15 s and short
            // of the next at 0.45 s. The system also advances the veteran and the newcomers of
            // earlier rounds here.
            for (var i = 0; i < 20; i++)
            {
                system.OnAfterUpdate(Frame);
            }

            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(newcomer.Ticks > 0);
            Assert.True(veteran.Ticks > newcomer.Ticks);
        }

        Assert.Equal(0, fewest);
    }
}
