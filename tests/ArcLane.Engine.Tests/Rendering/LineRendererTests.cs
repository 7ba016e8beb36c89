/*
 * Exercises LineRenderer through its public surface: points set singly or as a span, the count
 * that bounds them, the blend of width and colour, and the cost of refilling. Each test makes its
 * own HeadlessHost and adds the component to a fresh object, so no state passes between tests.
 * Only the first test runs frames; the others read back straight after writing.
 */
using System.Numerics;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Rendering;

namespace ArcLane.Engine.Tests.Rendering;

public class LineRendererTests
{
    [Fact]
    public void Points_set_one_by_one_stay_as_set_across_frames()
    {
        var host = new HeadlessHost();
        var line = host.Runtime.CreateObject("Launcher").AddComponent<LineRenderer>();
        // The count has to be raised first, because SetPosition throws for an index at or past it.
        line.PositionCount = 21;
        for (var i = 0; i < 21; i++)
        {
            line.SetPosition(i, new Vector3(i, i * 0.5f, -i));
        }

        host.RunFrames(3);

        Assert.Equal(21, line.PositionCount);
        for (var i = 0; i < 21; i++)
        {
            Assert.Equal(new Vector3(i, i * 0.5f, -i), line.GetPosition(i));
            Assert.Equal(line.GetPosition(i), line.Positions[i]);
        }
    }

    [Fact]
    public void Setting_all_points_replaces_the_count_and_growing_keeps_the_old_points()
    {
        var line = new HeadlessHost().Runtime.CreateObject("Launcher").AddComponent<LineRenderer>();
        var arc = Enumerable.Range(0, 40).Select(i => new Vector3(i, 1f, 2f)).ToArray();

        line.SetPositions(arc);
        Assert.Equal(40, line.PositionCount);
        Assert.Equal(arc, line.Positions.ToArray());

        // Shrinking from 40 points to 3 and growing to 5 must give zeros at indices 3 and 4, not
        // arc[3] and arc[4] left over from the longer line. Every arc point has Y = 1, so a stale
        // one can't pass for zero.
        line.SetPositions(arc.AsSpan(0, 3));
        line.PositionCount = 5;

        Assert.Equal(new[] { arc[0], arc[1], arc[2], Vector3.Zero, Vector3.Zero }, line.Positions.ToArray());
    }

    [Theory]
    [InlineData(0, -1)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void Reaching_past_the_point_count_throws(int count, int index)
    {
        var line = new HeadlessHost().Runtime.CreateObject("Launcher").AddComponent<LineRenderer>();
        line.PositionCount = count;

        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(index, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(index));
    }

    /// <summary>
    /// Halfway, the width is 0.5 + (0.1 - 0.5) * 0.5 = 0.3. A t of 2 must give the same as 1;
    /// without clamping the width would come out as -0.3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 1f, 0f)]
    [InlineData(1f, 0.1f, 0f, 1f)]
    [InlineData(0.5f, 0.3f, 0.5f, 0.5f)]
    [InlineData(2f, 0.1f, 0f, 1f)]
    public void Width_and_colour_blend_from_start_to_end(float t, float width, float red, float blue)
    {
        var line = new HeadlessHost().Runtime.CreateObject("Launcher").AddComponent<LineRenderer>();
        line.StartWidth = 0.5f;
        line.EndWidth = 0.1f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;

        Assert.Equal(width, line.WidthAt(t), 5);
        Assert.Equal(red, line.ColorAt(t).R, 5);
        Assert.Equal(blue, line.ColorAt(t).B, 5);
    }

    [Fact]
    public void Refilling_a_21_point_arc_every_frame_allocates_nothing()
    {
        var line = new HeadlessHost().Runtime.CreateObject("Launcher").AddComponent<LineRenderer>();
        Span<Vector3> arc = stackalloc Vector3[21];
        // Filled once before measuring, so that room for 21 points is already there and only the
        // refills count.
        line.SetPositions(arc);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 200; frame++)
        {
            for (var i = 0; i < arc.Length; i++)
            {
                arc[i] = new Vector3(i, frame, 0f);
            }

            line.PositionCount = 0;
            line.SetPositions(arc);
            line.PositionCount = arc.Length;
            line.SetPosition(20, Vector3.UnitZ * frame);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // The last pass has frame = 199, and its SetPosition replaces the (20, 199, 0) that
        // SetPositions had just stored.
        Assert.Equal(Vector3.UnitZ * 199, line.GetPosition(20));
    }
}
