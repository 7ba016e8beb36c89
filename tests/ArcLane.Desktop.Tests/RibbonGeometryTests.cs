/*
 * Checks the edges RibbonGeometry.Build computes for a line seen from a given eye point. The Line
 * helper makes a LineRenderer, and the Build helpers size the left, right and along arrays to its
 * point count and have them filled. Ribbon width is then measured as the distance between the left
 * and right points of the same index.
 */
using System.Numerics;
using ArcLane.Desktop.Rendering;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Rendering;

namespace ArcLane.Desktop.Tests;

public sealed class RibbonGeometryTests
{
    [Fact]
    public void The_ribbon_narrows_from_start_width_to_end_width_across_the_view()
    {
        // The middle point lies halfway along, so its width is 0.4 + 0.5 * (0.1 - 0.4) = 0.25.
        Vector3[] points = [new(0, 0, 0), new(0, 0, 5), new(0, 0, 10)];
        var (left, right, _) = Build(points, eye: new Vector3(0, 10, 5), startWidth: 0.4f, endWidth: 0.1f);

        Assert.Equal(0.4f, Vector3.Distance(left[0], right[0]), 4);
        Assert.Equal(0.25f, Vector3.Distance(left[1], right[1]), 4);
        Assert.Equal(0.1f, Vector3.Distance(left[2], right[2]), 4);

        // Seen from above, the edges lie side by side in x, not stacked towards the camera.
        Assert.Equal(0f, (right[0] - left[0]).Y, 4);
    }

    [Fact]
    public void Width_and_colour_follow_the_distance_along_the_line_not_the_point_index()
    {
        // The segments are 1 and 3 long, so the middle point sits at 1 / 4 = 0.25; going by index
        // would give 0.5.
        Vector3[] points = [new(0, 0, 0), new(0, 0, 1), new(0, 0, 4)];
        var (_, _, along) = Build(points, eye: new Vector3(5, 0, 0), startWidth: 1f, endWidth: 1f);

        Assert.Equal([0f, 0.25f, 1f], along);
    }

    [Fact]
    public void A_segment_pointing_at_the_camera_keeps_a_finite_width()
    {
        // The eye lies on the line's own axis, so segment and view direction are parallel and
        // their cross product is zero. Normalising that would give NaN.
        Vector3[] points = [new(0, 0, 0), new(0, 0, 1)];
        var (left, right, _) = Build(points, eye: new Vector3(0, 0, 10), startWidth: 0.5f, endWidth: 0.5f);

        Assert.All(left.Concat(right), p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
        Assert.Equal(0.5f, Vector3.Distance(left[0], right[0]), 4);
    }

    [Fact]
    public void Past_the_last_full_point_the_tail_is_drawn_thinner_and_fainter()
    {
        Vector3[] points = [new(0, 0, 0), new(0, 0, 1), new(0, 0, 2), new(0, 0, 3)];
        var line = Line(points, startWidth: 0.4f, endWidth: 0.4f);
        line.StartColor = line.EndColor = Color.Blue;
        // Points 0 and 1 stay full, and the scales apply from point 2: width 0.4 * 0.5 = 0.2,
        // alpha 1 * 0.25 = 0.25, with the blue unchanged.
        line.FullThrough = 1;
        line.TailWidthScale = 0.5f;
        line.TailAlphaScale = 0.25f;

        var (left, right, along) = Build(line, eye: new Vector3(0, 10, 1));

        Assert.Equal([0.4f, 0.4f, 0.2f, 0.2f], Enumerable.Range(0, 4).Select(i => MathF.Round(Vector3.Distance(left[i], right[i]), 4)));
        Assert.Equal(1f, line.ColorAt(1, along[1]).A);
        Assert.Equal(0.25f, line.ColorAt(2, along[2]).A);
        Assert.Equal(1f, line.ColorAt(2, along[2]).B);
    }

    private static (Vector3[] Left, Vector3[] Right, float[] Along) Build(Vector3[] points, Vector3 eye, float startWidth, float endWidth) =>
        Build(Line(points, startWidth, endWidth), eye);

    private static (Vector3[] Left, Vector3[] Right, float[] Along) Build(LineRenderer line, Vector3 eye)
    {
        var count = line.PositionCount;
        var left = new Vector3[count];
        var right = new Vector3[count];
        var along = new float[count];
        RibbonGeometry.Build(line, eye, left, right, along);
        return (left, right, along);
    }

    private static LineRenderer Line(Vector3[] points, float startWidth, float endWidth)
    {
        // A LineRenderer is a component, so it needs an object in a runtime to belong to; a
        // headless host supplies one.
        var line = new HeadlessHost().Runtime.CreateObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(points);
        line.StartWidth = startWidth;
        line.EndWidth = endWidth;
        return line;
    }
}
