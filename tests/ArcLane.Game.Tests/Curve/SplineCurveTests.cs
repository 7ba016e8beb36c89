/*
 * Pins down how SplineCurve builds segments from nodes and samples them into a path, for the
 * Hermite, Catmull-Rom and centripetal modes. AddNode links a node to the one before it and, from
 * the third node on, appends a segment. For Catmull-Rom, AddCatmullRomControl then adds a phantom
 * node at both ends, which gives the outer segments their missing neighbours, and so it is called
 * after the last real node. GetPath samples the segments in order, while GetPoint and GetTangents
 * evaluate one segment at a parameter from 0 to 1. Clear empties a curve for reuse.
 */
using System.Numerics;
using ArcLane.Engine.Core;
using Curve;

namespace ArcLane.Game.Tests.Curve;

public sealed class SplineCurveTests
{
    private static readonly Vector3 A = new(0, 0, 0);
    private static readonly Vector3 M = new(0, 2, 2);
    private static readonly Vector3 E = new(0, 0, 4);

    /// <summary>The launch-arc shape: first point twice, a raised middle, the aim point, then the phantom nodes.</summary>
    private static SplineCurve Arc(int samples = 10)
    {
        // The initializer runs after the constructor, so the curve ends up with a c of 5, not -5.
        var curve = new SplineCurve(SplineMode.Catmull_Rom, -5f) { c = 5f, segmentSampleCount = samples };
        curve.AddNode(A);
        // The first node only leads in and starts no segment, so the start point is given twice to
        // make the curve begin at A.
        curve.AddNode(A);
        curve.AddNode(M);
        curve.AddNode(E);
        curve.AddCatmullRomControl();
        return curve;
    }

    /// <summary>
    /// Compares by distance, so the tolerance bounds the error of the whole vector and not of each
    /// component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(SplineMode.Hermite, 0f)]
    [InlineData(SplineMode.Catmull_Rom, -5f)]
    public void A_new_curve_is_empty_and_keeps_its_mode_and_tension(SplineMode mode, float c)
    {
        var curve = new SplineCurve(mode, c);

        Assert.Empty(curve.segmentList);
        Assert.Empty(curve.NodeList);
        Assert.Equal(20, curve.segmentSampleCount);
        Assert.Equal(mode, curve.mode);
        Assert.Equal(c, curve.c);
    }

    [Fact]
    public void The_first_node_is_only_a_lead_in_and_segments_start_at_the_second()
    {
        var curve = new SplineCurve(SplineMode.Catmull_Rom, 0f);
        curve.AddNode(new Vector3(1, 0, 0));
        Assert.Same(curve.NodeList[0], curve.StartNode);
        Assert.Empty(curve.segmentList);

        curve.AddNode(new Vector3(2, 0, 0));
        Assert.Same(curve.NodeList[1], curve.StartNode);
        Assert.Empty(curve.segmentList);

        // Changing c between nodes shows that a segment takes the curve's value at the time it is
        // added, not the one given to the constructor.
        curve.c = 0.25f;
        curve.AddNode(new Vector3(3, 0, 0));
        var segment = Assert.Single(curve.segmentList);
        Assert.Same(curve.NodeList[1], segment.startNode);
        Assert.Same(curve.NodeList[2], segment.endNode);
        Assert.Same(curve.NodeList[0], segment.startNode.preNode);
        Assert.Same(curve.NodeList[2], curve.NodeList[1].nextNode);
        Assert.Equal(0.25f, segment.c);
    }

    [Fact]
    public void Hermite_tangents_follow_the_chords_and_the_next_segment_resets_the_shared_end()
    {
        var curve = new SplineCurve(SplineMode.Hermite, 0f);
        curve.AddNode(new Vector3(0, 0, 0));
        curve.AddNode(new Vector3(0, 0, 0));
        curve.AddNode(new Vector3(1, 0, 0));
        var first = curve.segmentList[0];
        Assert.Equal(Vector3.Zero, first.startTangents);
        // The newest segment's end tangent is its own chord, here 1 - 0 = 1.
        Assert.Equal(new Vector3(1, 0, 0), first.endTangents);

        curve.AddNode(new Vector3(5, 0, 0));
        var second = curve.segmentList[1];

        Assert.Equal(new Vector3(2, 0, 0), second.startTangents);
        Assert.Equal(new Vector3(4, 0, 0), second.endTangents);
        // Adding x = 5 settles the tangent at the shared node x = 1: the first segment's end
        // changes from 1 to 2 to equal the second's start. Without that the curve would have a
        // kink at the joint.
        Assert.Equal(new Vector3(2, 0, 0), first.endTangents);
    }

    [Fact]
    public void The_arc_gets_a_phantom_node_at_each_end_and_samples_to_21_points()
    {
        var curve = Arc();

        Assert.Equal(6, curve.NodeList.Count);
        Assert.Equal(A, curve.NodeList[0].pos);
        // The end phantom mirrors M through E: 2 * (0, 0, 4) - (0, 2, 2) = (0, -2, 6). The one at
        // the start mirrors A through A and so lies on A.
        Assert.Equal(new Vector3(0, -2, 6), curve.NodeList[5].pos);
        Assert.Same(curve.NodeList[5], curve.segmentList[1].endNode.nextNode);
        // Two segments of ten samples plus the end point.
        Assert.Equal(21, curve.GetPath().Length);
    }

    /// <summary>
    /// Indices 0, 10 and 20 are the nodes themselves; 5 and 15 are segment midpoints, where a
    /// Catmull-Rom point is (-p0 + 9 * p1 + 9 * p2 - p3) / 16. For index 5, with the points A, A, M
    /// and E, y is 9 * 2 / 16 = 1.125 and z is (9 * 2 - 4) / 16 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 0f)]
    [InlineData(5, 0f, 1.125f, 0.875f)]
    [InlineData(10, 0f, 2f, 2f)]
    [InlineData(15, 0f, 1.25f, 3f)]
    [InlineData(20, 0f, 0f, 4f)]
    public void The_arc_passes_through_the_worked_points(int index, float x, float y, float z)
    {
        Near(new Vector3(x, y, z), Arc().GetPath()[index]);
    }

    /// <summary>
    /// The parameter grows by repeated float addition, so the count is not simply samples + 1. Ten
    /// steps of 0.1f reach 1 and give 11 points, but twelve steps of 1f / 12 stop just short of 1,
    /// so one more sample comes before the end point: 14 instead of 13. A count of zero still gives
    /// the start and the end.
    /// </summary>
    [Theory]
    [InlineData(10, 11)]
    [InlineData(12, 14)]
    [InlineData(20, 21)]
    [InlineData(0, 2)]
    public void Samples_per_segment_follow_the_single_precision_sum(int samples, int points)
    {
        var curve = new SplineCurve(SplineMode.Catmull_Rom, 0f) { segmentSampleCount = samples };
        curve.AddNode(A);
        curve.AddNode(A);
        curve.AddNode(E);
        curve.AddCatmullRomControl();

        var path = curve.GetPath();

        Assert.Equal(points, path.Length);
        Assert.Equal(A, path[0]);
        Assert.Equal(E, path[^1]);
    }

    [Fact]
    public void A_negative_sample_count_is_refused()
    {
        // Building the curve accepts the negative count; only sampling refuses it.
        var curve = Arc(samples: -1);

        Assert.Throws<ArgumentOutOfRangeException>(() => curve.GetPath());
    }

    [Fact]
    public void A_single_point_given_twice_samples_to_that_point()
    {
        var curve = new SplineCurve(SplineMode.Catmull_Rom, 0f);
        curve.AddNode(M);
        curve.AddNode(M);
        curve.AddCatmullRomControl();

        Assert.Empty(curve.segmentList);
        // With no segment to sample, the path is just the end point.
        Assert.Equal([M], curve.GetPath());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_path_of_fewer_than_two_nodes_is_refused(int nodes)
    {
        var curve = new SplineCurve(SplineMode.Catmull_Rom, 0f);
        for (var i = 0; i < nodes; i++)
        {
            curve.AddNode(A);
        }

        // The exception comes from GetPath alone, since adding no node or a single one is allowed.
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.GetPath());
    }

    /// <summary>
    /// The first two cases have enough nodes and fail on the mode; the last two have the right mode
    /// and fail on the count. Refusal is an info log entry and not an exception, so a caller
    /// notices it only by the unchanged node count.
    /// </summary>
    [Theory]
    [InlineData(SplineMode.Hermite, 3, "不是Catmull样条")]
    [InlineData(SplineMode.CentripetalCatmull_Rom, 3, "不是Catmull样条")]
    [InlineData(SplineMode.Catmull_Rom, 1, "Catmull_Rom样条取点要大于等于2")]
    [InlineData(SplineMode.Catmull_Rom, 0, "Catmull_Rom样条取点要大于等于2")]
    public void Phantom_nodes_are_refused_with_a_message_and_the_curve_is_unchanged(SplineMode mode, int nodes, string message)
    {
        var curve = new SplineCurve(mode, 0f);
        for (var i = 0; i < nodes; i++)
        {
            curve.AddNode(new Vector3(i, 0, 0));
        }

        using var log = DebugLog.Capture();
        curve.AddCatmullRomControl();

        Assert.Equal(new LogEntry(LogLevel.Info, message), Assert.Single(log.Entries));
        Assert.Equal(nodes, curve.NodeList.Count);
    }

    [Theory]
    [InlineData(SplineMode.Hermite)]
    [InlineData(SplineMode.Catmull_Rom)]
    public void Each_segment_runs_from_its_start_node_to_its_end_node(SplineMode mode)
    {
        var curve = new SplineCurve(mode, 0.5f);
        foreach (var point in new[] { A, A, M, E, new Vector3(3, 1, 6) })
        {
            curve.AddNode(point);
        }

        // In Hermite mode this call only logs and leaves the nodes alone, so both modes can share
        // the same steps.
        curve.AddCatmullRomControl();

        for (var i = 0; i < curve.segmentList.Count; i++)
        {
            var segment = curve.segmentList[i];
            Near(segment.startNode.pos, curve.GetPoint(i, 0f));
            Near(segment.endNode.pos, curve.GetPoint(i, 1f));
        }
    }

    [Theory]
    [InlineData(SplineMode.Hermite, 0.1f)]
    [InlineData(SplineMode.Hermite, 0.6f)]
    [InlineData(SplineMode.Catmull_Rom, 0.3f)]
    [InlineData(SplineMode.Catmull_Rom, 0.9f)]
    public void The_tangent_is_the_derivative_of_the_point(SplineMode mode, float t)
    {
        var curve = new SplineCurve(mode, 0.2f);
        foreach (var point in new[] { A, new Vector3(1, 0, 1), M, E, new Vector3(3, 1, 6) })
        {
            curve.AddNode(point);
        }

        curve.AddCatmullRomControl();
        const float h = 1e-3f;

        for (var i = 0; i < curve.segmentList.Count; i++)
        {
            // A central difference over 2 * h approximates the derivative. Rounding in the
            // positions is divided by 0.002 and so grows about 500 times, which is why the
            // tolerance below is wider than the default.
            var slope = (curve.GetPoint(i, t + h) - curve.GetPoint(i, t - h)) / (2 * h);
            Near(slope, curve.GetTangents(i, t), 5e-3f);
        }
    }

    /// <summary>
    /// In centripetal mode nodes still form segments, but evaluating one gives the zero vector
    /// whatever the nodes are.
    /// </summary>
    [Fact]
    public void A_centripetal_segment_yields_zero_point_and_tangent()
    {
        var curve = new SplineCurve(SplineMode.CentripetalCatmull_Rom, 0f);
        curve.AddNode(A);
        curve.AddNode(M);
        curve.AddNode(E);

        Assert.Equal(Vector3.Zero, curve.GetPoint(0, 0.5f));
        Assert.Equal(Vector3.Zero, curve.GetTangents(0, 0.5f));
    }

    /// <summary>
    /// The arc has two segments, so -1 and 2 are the nearest indices on either side of the valid 0
    /// and 1.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_segment_index_outside_the_list_is_refused(int index)
    {
        var curve = Arc();

        Assert.Throws<ArgumentOutOfRangeException>(() => curve.GetPoint(index, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.GetTangents(index, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.CaculateTangents(index));
    }

    [Fact]
    public void The_tension_does_not_move_a_catmull_rom_point()
    {
        var loose = Arc().GetPath();
        // Same nodes and sample count as the arc, but a c of -3 instead of 5. The paths are
        // compared without a tolerance, so c must not enter the point calculation at all.
        var tight = new SplineCurve(SplineMode.Catmull_Rom, 0f) { c = -3f, segmentSampleCount = 10 };
        foreach (var point in new[] { A, A, M, E })
        {
            tight.AddNode(point);
        }

        tight.AddCatmullRomControl();

        Assert.Equal(loose, tight.GetPath());
    }

    [Fact]
    public void The_path_written_into_a_list_replaces_what_it_held_with_the_same_points()
    {
        var curve = Arc();
        // The list starts with two foreign points; if they were kept, the result would be two
        // points too long.
        var points = new List<Vector3> { new(9, 9, 9), new(8, 8, 8) };

        curve.GetPath(points);

        Assert.Equal(curve.GetPath(), points);
    }

    [Fact]
    public void A_cleared_curve_rebuilt_with_other_nodes_matches_a_new_curve_and_keeps_no_old_link()
    {
        var curve = Arc();
        // Samples the curve once before clearing, so that the rebuild also follows a use of the
        // old nodes.
        curve.GetPath();
        curve.Clear();
        Assert.Empty(curve.NodeList);
        Assert.Empty(curve.segmentList);
        Assert.Null(curve.StartNode);
        Assert.Null(curve.EndNode);

        var nodes = new[] { new Vector3(1, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 3, 1), new Vector3(4, 0, 5), new Vector3(6, 1, 7) };
        // The new curve copies c and the sample count, which leaves leftovers from the old nodes
        // as the only way the two paths could differ.
        var fresh = new SplineCurve(SplineMode.Catmull_Rom, curve.c) { segmentSampleCount = curve.segmentSampleCount };
        foreach (var node in nodes)
        {
            curve.AddNode(node);
            fresh.AddNode(node);
        }

        curve.AddCatmullRomControl();
        fresh.AddCatmullRomControl();

        Assert.Equal(fresh.GetPath(), curve.GetPath());
        // Five nodes plus two phantoms. The checks below walk the links in both directions, since
        // a link to a node from before Clear would bend the outer segments without changing the
        // count.
        Assert.Equal(7, curve.NodeList.Count);
        Assert.Null(curve.NodeList[0].preNode);
        Assert.Null(curve.NodeList[^1].nextNode);
        for (var i = 1; i < curve.NodeList.Count; i++)
        {
            Assert.Same(curve.NodeList[i - 1], curve.NodeList[i].preNode);
            Assert.Same(curve.NodeList[i], curve.NodeList[i - 1].nextNode);
        }
    }

    [Fact]
    public void A_cleared_hermite_curve_sets_its_tangents_afresh()
    {
        var curve = new SplineCurve(SplineMode.Hermite, 0f);
        // Uneven positions leave tangents behind that differ from those expected after the
        // rebuild, so a value that survived Clear would show.
        foreach (var x in new[] { 3f, 7f, -2f, 9f, 1f })
        {
            curve.AddNode(new Vector3(x, 1, 0));
        }

        curve.Clear();
        curve.AddNode(new Vector3(0, 0, 0));
        curve.AddNode(new Vector3(0, 0, 0));
        curve.AddNode(new Vector3(1, 0, 0));
        Assert.Equal(Vector3.Zero, curve.segmentList[0].startTangents);
        Assert.Equal(new Vector3(1, 0, 0), curve.segmentList[0].endTangents);

        // Repeats the step that resets the shared tangent, now on a reused curve: the first
        // segment's end must change from 1 to 2 just as on a new one.
        curve.AddNode(new Vector3(5, 0, 0));

        Assert.Equal(2, curve.segmentList.Count);
        Assert.Equal(new Vector3(2, 0, 0), curve.segmentList[1].startTangents);
        Assert.Equal(new Vector3(4, 0, 0), curve.segmentList[1].endTangents);
        Assert.Equal(new Vector3(2, 0, 0), curve.segmentList[0].endTangents);
    }
}
