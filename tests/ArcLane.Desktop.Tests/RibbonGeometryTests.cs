using System.Numerics;
using ArcLane.Desktop.Rendering;

namespace ArcLane.Desktop.Tests;

public sealed class RibbonGeometryTests
{
    [Fact]
    public void The_ribbon_narrows_from_start_width_to_end_width_across_the_view()
    {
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
        Vector3[] points = [new(0, 0, 0), new(0, 0, 1), new(0, 0, 4)];
        var (_, _, along) = Build(points, eye: new Vector3(5, 0, 0), startWidth: 1f, endWidth: 1f);

        Assert.Equal([0f, 0.25f, 1f], along);
    }

    [Fact]
    public void A_segment_pointing_at_the_camera_keeps_a_finite_width()
    {
        Vector3[] points = [new(0, 0, 0), new(0, 0, 1)];
        var (left, right, _) = Build(points, eye: new Vector3(0, 0, 10), startWidth: 0.5f, endWidth: 0.5f);

        Assert.All(left.Concat(right), p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
        Assert.Equal(0.5f, Vector3.Distance(left[0], right[0]), 4);
    }

    private static (Vector3[] Left, Vector3[] Right, float[] Along) Build(Vector3[] points, Vector3 eye, float startWidth, float endWidth)
    {
        var left = new Vector3[points.Length];
        var right = new Vector3[points.Length];
        var along = new float[points.Length];
        RibbonGeometry.Build(points, eye, startWidth, endWidth, left, right, along);
        return (left, right, along);
    }
}
