/*
 * Checks that clip time, events and state changes run on unchanged when poses are not written,
 * whether they are switched off for the whole runtime or the unit is out of the camera's view.
 * Each test steps two AnimatedUnits side by side, each in a host of its own, and treats one as the
 * reference. The state and time returned by Step and the recorder's calls must match exactly,
 * while joints and PoseCalls show whether poses were written. Both units must get the same deltas
 * in the same order, since their attacks are scripted by step count.
 */
using System.Numerics;
using ArcLane.Engine.Animation;
using ArcLane.Engine.Cameras;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine.Tests.Animation;

/// <summary>
/// Comparisons are exact, without tolerance: two units given the same steps do the same arithmetic,
/// so the smallest difference means that skipping poses altered the timing.
/// </summary>
public sealed class PoseWritingTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(Frame)]
    [InlineData(0.25f)] // several passes and a whole attack inside one long frame
    public void Without_poses_clips_fire_the_same_events_at_the_same_frames_and_change_state_alike_while_the_joints_stay_at_rest(float delta)
    {
        var posed = new AnimatedUnit(writesPoses: true);
        var unposed = new AnimatedUnit(writesPoses: false);
        // Taken before the first step, so it is the true rest pose. It is a tuple of values and
        // does not follow the joints as they move.
        var rest = unposed.Joints;

        var posedTrace = new List<(string? State, double Time)>();
        var unposedTrace = new List<(string? State, double Time)>();
        var framesPosedAwayFromRest = 0;
        for (var i = 0; i < 150; i++)
        {
            posedTrace.Add(posed.Step(delta));
            unposedTrace.Add(unposed.Step(delta));
            Assert.Equal(rest, unposed.Joints);
            framesPosedAwayFromRest += posed.Joints == rest ? 0 : 1;
        }

        Assert.Equal(posedTrace, unposedTrace);
        Assert.Equal(posed.Recorder.Calls, unposed.Recorder.Calls);
        // These checks guard against an empty comparison: two units that never attacked, walked or
        // moved a joint would also have equal traces.
        Assert.True(posed.Recorder.Count(nameof(EventRecorder.Hit)) >= 3);
        Assert.True(posed.Recorder.Count(nameof(EventRecorder.Step)) >= 3);
        Assert.Contains(posedTrace, frame => frame.State == "Attack");
        Assert.Contains(posedTrace, frame => frame.State == "Walk");
        // With writing off, the pose function is not called at all; it is not merely that its
        // result is dropped.
        Assert.Equal(0, unposed.PoseCalls);
        Assert.True(framesPosedAwayFromRest > 0);
    }

    [Fact]
    public void Poses_turned_off_leave_the_joints_where_they_were_and_turned_on_again_are_written_in_the_next_step_as_if_never_stopped()
    {
        var always = new AnimatedUnit(writesPoses: true);
        var paused = new AnimatedUnit(writesPoses: true);
        // Ten steps leave the walk part way through a pass, so the joints are away from rest when
        // writing stops.
        for (var i = 0; i < 10; i++)
        {
            always.Step(Frame);
            paused.Step(Frame);
        }

        // Joints stay as last posed when writing stops; they do not go back to rest.
        var left = paused.Joints;
        AnimationSystem.Of(paused.Host.Runtime).WritesPoses = false;
        var calls = paused.PoseCalls;
        // Steps 10 to 34 include the scripted attack at 20, so a change of state also happens
        // while nothing is posed.
        for (var i = 0; i < 25; i++)
        {
            Assert.Equal(always.Step(Frame), paused.Step(Frame));
            Assert.Equal(left, paused.Joints);
        }

        Assert.Equal(calls, paused.PoseCalls);
        // The reference has moved on in the meantime, so the joints of the paused unit held still
        // because of the switch and not because the clip did.
        Assert.NotEqual(left, always.Joints);

        AnimationSystem.Of(paused.Host.Runtime).WritesPoses = true;
        // A single step is enough to catch up: the pose is built from rest and the current phase,
        // so nothing depends on the frames that were left out.
        Assert.Equal(always.Step(Frame), paused.Step(Frame));

        Assert.Equal(always.Joints, paused.Joints);
        Assert.Equal(always.Recorder.Calls, paused.Recorder.Calls);
    }

    [Fact]
    public void Out_of_the_cameras_view_a_unit_with_a_reach_keeps_its_joints_and_its_clips_and_is_posed_again_on_coming_back()
    {
        var always = new AnimatedUnit(writesPoses: true);
        var culled = new AnimatedUnit(writesPoses: true);
        // Both units get a camera and a reach, so the only difference between them later is where
        // the culled one stands.
        foreach (var unit in new[] { always, culled })
        {
            var eye = unit.Host.Runtime.CreateObject("Eye");
            eye.Position = new Vector3(0f, 0f, -10f);
            eye.AddComponent<Camera>();
            unit.Controller.ViewReach = 1f;
        }

        for (var i = 0; i < 10; i++)
        {
            Assert.Equal(always.Step(Frame), culled.Step(Frame));
        }

        Assert.Equal(always.Joints, culled.Joints);
        // The camera stands at z -10 and has the unit at the origin in view; at z -30 the unit is
        // behind it. Joints are compared in local space, so moving the unit does not change them
        // by itself.
        culled.Controller.Owner.Position = new Vector3(0f, 0f, -30f);
        var left = culled.Joints;
        var calls = culled.PoseCalls;
        for (var i = 0; i < 25; i++)
        {
            Assert.Equal(always.Step(Frame), culled.Step(Frame));
            Assert.Equal(left, culled.Joints);
        }

        Assert.Equal(calls, culled.PoseCalls);
        Assert.NotEqual(left, always.Joints);

        // Just off the side, but its reach is in view.
        var camera = Camera.Main(culled.Host.Runtime)!;
        var size = culled.Host.Runtime.ScreenSize;
        // Starts from the right edge of the screen at mid height, 10 units from the camera, and
        // goes 0.8 further out. The unit's position is then out of view, but its reach of 1 still
        // crosses the edge.
        culled.Controller.Owner.Position = camera.ScreenToWorldPoint(new Vector3(size.X, size.Y * 0.5f, 10f)) + new Vector3(0.8f, 0f, 0f);
        Assert.Equal(always.Step(Frame), culled.Step(Frame));
        Assert.Equal(always.Joints, culled.Joints);
        Assert.Equal(always.Recorder.Calls, culled.Recorder.Calls);
    }

    /// <summary>
    /// A unit walking on a looping clip with a footstep, told to attack at set frames; the attack's blow plays the
    /// attack again every other time, and a finished attack goes back to walking. Both clips pose a leg and a tail.
    /// </summary>
    private sealed class AnimatedUnit
    {
        private readonly SceneObject leg;
        private readonly SceneObject tail;
        /// <summary>
        /// Counts the steps taken; the scripted attacks depend on it, so two units stay alike only
        /// when stepped equally often.
        /// </summary>
        private int frame;
        private int hits;

        public AnimatedUnit(bool writesPoses)
        {
            Host = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true });
            // The switch belongs to the animation system of this unit's own runtime, so the other
            // unit in a test is not affected.
            AnimationSystem.Of(Host.Runtime).WritesPoses = writesPoses;
            var unit = Host.Runtime.CreateObject("Unit");
            Recorder = unit.AddComponent<EventRecorder>();
            Controller = unit.AddComponent<AnimationController>();
            Controller.AddState("Walk", new AnimationClip("Walk", 0.2f, loop: true, Pose).AddEvent(0.5f, nameof(EventRecorder.Step)));
            Controller.AddState("Attack", new AnimationClip("Attack", 0.3f, loop: false, Pose, nextState: "Walk").AddEvent(0.5f, nameof(EventRecorder.Hit)));
            Recorder.OnHit = () =>
            {
                // Replays on the first, third and fifth blow. Replaying on every blow would
                // restart the attack at its midpoint for ever, and it would never reach its end
                // and return to Walk.
                if (hits++ % 2 == 0)
                {
                    Controller.Play("Attack");
                }
            };

            leg = Host.Runtime.CreateObject("Leg", unit);
            leg.LocalPosition = new Vector3(0.2f, -0.5f, 0f);
            leg.LocalEulerAngles = new Vector3(0f, 10f, 0f);
            // The tail sits one level deeper than the leg, so the pose has to reach it through the
            // path Body/Tail.
            tail = Host.Runtime.CreateObject("Tail", Host.Runtime.CreateObject("Body", unit));
            tail.LocalPosition = new Vector3(0f, 0.3f, -0.6f);
        }

        public HeadlessHost Host { get; }

        public EventRecorder Recorder { get; }

        public AnimationController Controller { get; }

        public int PoseCalls { get; private set; }

        /// <summary>
        /// Local values collected in a tuple, which compares by value, so one equality check covers
        /// all three.
        /// </summary>
        public (Vector3 LegPosition, Quaternion LegRotation, Vector3 TailPosition) Joints => (leg.LocalPosition, leg.LocalRotation, tail.LocalPosition);

        /// <summary>Runs one frame, attacking on the scripted frames, and gives the state and time it ended on.</summary>
        public (string? State, double Time) Step(float delta)
        {
            // Checked before the count goes up, so the first attack begins in the 21st step, and
            // the frame run below already advances it.
            if (frame is 20 or 70 or 120)
            {
                Controller.Play("Attack");
            }

            frame++;
            Host.RunFrame(delta);
            return (Controller.CurrentState, Controller.NormalizedTime);
        }

        private void Pose(AnimationPose pose, float phase)
        {
            PoseCalls++;
            pose.Rotate("Leg", new Vector3(40f * MathF.Sin(phase * MathF.Tau), 0f, 0f));
            // The leg's swing is zero at phase 0 and 0.5, but this offset is at least 0.1, so a
            // posed unit can be told from one at rest at any phase.
            pose.Offset("Body/Tail", new Vector3(0f, 0.1f + phase, 0f));
        }
    }
}
