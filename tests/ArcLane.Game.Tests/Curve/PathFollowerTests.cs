/*
 * Checks how CurvePathCreator turns child objects into a path and how PathMoveActor carries a
 * target along it. PathFixture supplies the scene and records the start and finish events, while
 * the tests set the actor's options and step the host with fixed frame times. A moving frame first
 * places the target at the distance travelled so far and then adds speed times frame time, so the
 * target shows the distance of the frame before. Expected positions throughout depend on that
 * order.
 */
using System.Numerics;
using ArcLane.Engine.Core;
using Curve;

namespace ArcLane.Game.Tests.Curve;

public sealed class PathFollowerTests
{
    // With one sample per segment the path is exactly the control points, so lengths are exact.
    private const int Exact = 1;

    private static void Near(float expected, float actual) => Assert.Equal(expected, actual, 1e-4f);

    [Fact]
    public void Three_children_with_ten_samples_give_a_21_point_path_from_first_to_last()
    {
        // Three points make two segments of ten samples, and the final point is added once: 2 * 10
        // + 1 = 21.
        var scene = new PathFixture(10, 0f, 10f, 20f);
        scene.Host.RunFrame();

        var path = scene.Creator.GetPath();

        Assert.Equal(21, path.Length);
        Assert.Equal(Vector3.Zero, path[0]);
        Assert.Equal(new Vector3(0, 0, 20), path[^1]);
        for (var i = 1; i < path.Length; i++)
        {
            Assert.True(path[i].Z > path[i - 1].Z, $"point {i} does not advance along z");
            Assert.Equal(0f, path[i].X);
            Assert.Equal(0f, path[i].Y, 1e-5f);
        }
    }

    /// <summary>
    /// With fewer than two children there is no segment to sample, so the sample count of 10 has no
    /// effect on the length.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 7f }, 1)]
    [InlineData(new float[0], 0)]
    public void A_creator_with_one_or_no_child_gives_a_path_of_that_many_points(float[] zs, int points)
    {
        var scene = new PathFixture(10, zs);
        scene.Host.RunFrame();

        Assert.Equal(points, scene.Creator.GetPath().Length);
    }

    [Fact]
    public void The_path_is_computed_once_and_kept()
    {
        var scene = new PathFixture(Exact, 0f, 10f);
        scene.Host.RunFrame();
        var first = scene.Creator.GetPath();

        // Moves the last control point after the path has been read; the kept array must still end
        // at the old position.
        scene.Creator.Owner.GetChild(1).LocalPosition = new Vector3(5, 5, 5);
        scene.Host.RunFrame();

        Assert.Same(first, scene.Creator.GetPath());
        Assert.Equal(new Vector3(0, 0, 10), first[^1]);
    }

    [Fact]
    public void The_follower_moves_at_path_length_over_duration()
    {
        var scene = new PathFixture(Exact, 0f, 10f, 20f);
        scene.Actor.Duration = 2f;
        scene.Actor.Move = true;

        // The first frame only starts the pass: the target is put on the first point, and the 2.5
        // units of this frame show up in the next one.
        scene.Host.RunFrame(0.25f);
        Assert.Equal([Vector3.Zero], scene.Starts);
        Assert.Equal(Vector3.Zero, scene.Target.Position);

        // Length 20 over 2 seconds is 10 units a second, or 2.5 a frame. The second and third
        // frames place the target at 2.5 and 5.
        scene.Host.RunFrames(2, 0.25f);
        Near(5f, scene.Target.Position.Z);
        Assert.Single(scene.Starts);
    }

    [Fact]
    public void Without_loop_the_pass_finishes_and_the_target_stays_where_the_last_move_put_it()
    {
        var scene = new PathFixture(Exact, 0f, 10f, 20f);
        scene.Actor.Duration = 2f;
        scene.Actor.Move = true;

        // 2.5 units a frame: the eighth frame places the target at 17.5 and brings the distance to 20.
        scene.Host.RunFrames(8, 0.25f);
        Assert.Equal(0, scene.Finishes);
        Near(17.5f, scene.Target.Position.Z);

        // The ninth frame finds the distance at the full length of 20 and ends the pass before
        // placing the target, which is why it stays at 17.5 and never reaches 20.
        scene.Host.RunFrame(0.25f);
        Assert.Equal(1, scene.Finishes);
        Assert.False(scene.Actor.Move);

        scene.Host.RunFrames(5, 0.25f);
        Assert.Equal(1, scene.Finishes);
        Near(17.5f, scene.Target.Position.Z);
    }

    [Fact]
    public void With_loop_the_next_pass_starts_in_the_same_frame_and_carries_the_excess_distance()
    {
        var scene = new PathFixture(Exact, 0f, 10f, 20f);
        scene.Actor.Duration = 2f;
        scene.Actor.Loop = true;
        scene.Actor.Move = true;

        // 1.875 units a frame: after eleven frames 20.625 have been travelled.
        scene.Host.RunFrames(11, 0.1875f);
        Assert.Equal(0, scene.Finishes);

        // The twelfth frame sees 20.625 against a length of 20, finishes, starts again at the
        // first point and places the target at the excess of 0.625, all within the one frame.
        scene.Host.RunFrame(0.1875f);

        Assert.Equal(1, scene.Finishes);
        Assert.Equal([Vector3.Zero, Vector3.Zero], scene.Starts);
        Near(0.625f, scene.Target.Position.Z);
        Assert.True(scene.Actor.Move);
    }

    /// <summary>
    /// A distance exactly on a joint belongs to the segment that ends there: 1 gives index 0, 3
    /// gives index 1. The out value is the path length before the segment, so 3.5 gives index 2 and
    /// 1 + 2 = 3. A distance past the total of 6 falls back to index 0 and length 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0f)]
    [InlineData(1f, 0, 0f)]
    [InlineData(1.5f, 1, 1f)]
    [InlineData(3f, 1, 1f)]
    [InlineData(3.5f, 2, 3f)]
    [InlineData(6f, 2, 3f)]
    [InlineData(7f, 0, 0f)]
    public void GetPointIndex_finds_the_segment_a_distance_falls_on(float distance, int index, float before)
    {
        // Segment lengths 1, 2 and 3.
        var scene = new PathFixture(Exact, 0f, 1f, 3f, 6f);
        scene.Actor.Duration = 1f;
        scene.Host.RunFrame();

        Assert.Equal(index, scene.Actor.GetPointIndex(distance, out var toPoint));
        Assert.Equal(before, toPoint);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_missing_creator_or_target_is_logged_and_the_follower_stays_idle(bool dropCreator, bool dropTarget)
    {
        var scene = new PathFixture(Exact, 0f, 10f);
        var before = scene.Target.Position;
        scene.Actor.Duration = 1f;
        scene.Actor.Move = true;
        if (dropCreator)
        {
            scene.Actor.PathCreator = null;
        }

        if (dropTarget)
        {
            scene.Actor.Target = null;
        }

        // Capture starts before the first frame so that the error is caught. Five frames must
        // yield a single entry, which shows that the follower does not log again while idle.
        using var log = DebugLog.Capture();
        scene.Host.RunFrames(5, 0.1f);

        Assert.Equal(new LogEntry(LogLevel.Error, "路径生成器和移动目标不能为空"), Assert.Single(log.Entries));
        Assert.Empty(scene.Starts);
        Assert.Equal(before, scene.Target.Position);
    }

    [Fact]
    public void Pause_freezes_the_target_and_Play_restarts_the_pass_from_the_first_point()
    {
        var scene = new PathFixture(Exact, 0f, 10f, 20f);
        scene.Actor.Duration = 2f;
        scene.Actor.Move = true;
        scene.Host.RunFrames(4, 0.25f);

        // Four frames have placed the target at 7.5 with 10 units travelled. Neither number
        // survives Play, which begins again at zero.
        scene.Actor.Pause();
        var paused = scene.Target.Position;
        scene.Host.RunFrames(3, 0.25f);
        Assert.Equal(paused, scene.Target.Position);

        scene.Actor.Play();
        // The second start is counted before another frame runs, so Play itself starts the pass
        // and puts the target back on the first point.
        Assert.Equal(2, scene.Starts.Count);
        Assert.Equal(Vector3.Zero, scene.Target.Position);
        scene.Host.RunFrames(2, 0.25f);
        Near(2.5f, scene.Target.Position.Z);
    }

    [Fact]
    public void Play_before_the_first_frame_starts_one_pass()
    {
        var scene = new PathFixture(Exact, 0f, 10f, 20f);
        scene.Actor.Duration = 2f;

        scene.Actor.Play();
        // Had the first frame started the pass again, there would be two entries in Starts.
        scene.Host.RunFrames(2, 0.25f);

        Assert.Single(scene.Starts);
        Near(2.5f, scene.Target.Position.Z);
    }

    [Fact]
    public void Motion_halts_while_the_time_scale_is_zero()
    {
        var scene = new PathFixture(Exact, 0f, 10f, 20f);
        scene.Actor.Duration = 2f;
        scene.Actor.Move = true;
        scene.Host.RunFrames(3, 0.25f);
        scene.Runtime.Time.TimeScale = 0f;
        // One frame runs at time scale zero before the position is noted, because it still places
        // the distance added by the frame before: the target goes from 5 to 7.5 and only then
        // holds.
        scene.Host.RunFrame(0.25f);
        var held = scene.Target.Position;

        scene.Host.RunFrames(10, 0.25f);

        Assert.Equal(held, scene.Target.Position);
    }

    [Fact]
    public void Rotating_by_path_faces_the_target_along_the_path()
    {
        var scene = new PathFixture(Exact, 0f, 10f, 20f);
        scene.Actor.Duration = 2f;
        scene.Actor.RotateType = PathMoveActor.ERotateType.RotateByPath;
        scene.Actor.Move = true;
        // Turns the target towards +X first, so that facing +Z at the end can only come from
        // following the path.
        scene.Target.LookAt(new Vector3(5, 0, 0));

        scene.Host.RunFrames(3, 0.25f);

        var forward = scene.Target.Forward;
        Assert.True(Vector3.Distance(Vector3.UnitZ, forward) < 1e-4f, $"facing {forward}");
    }

    [Fact]
    public void OnMove_reports_each_placed_position()
    {
        var scene = new PathFixture(Exact, 0f, 10f);
        var moves = new List<float>();
        scene.Actor.Duration = 1f;
        scene.Actor.Move = true;
        scene.Actor.OnMove += position => moves.Add(position.Z);

        scene.Host.RunFrames(3, 0.25f);

        // Length 10 over 1 second gives 2.5 units a frame, and the starting position 0 is reported
        // as well.
        Assert.Equal([0f, 2.5f, 5f], moves);
    }
}
