using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using ArcLane.Engine.Core;

namespace Curve;

/// <summary>
/// A cubic spline built node by node. The first node is only a lead-in: segments run from the second node
/// on, so a caller that wants the curve to begin at its first point gives that point twice.
/// </summary>
public sealed class SplineCurve
{
    private readonly List<CurveNode> mNodeList = [];
    private readonly List<CurveSegement> mSegmentList = [];

    // Nodes and segments of earlier builds, handed out again after Clear so a rebuilt curve allocates nothing.
    private readonly List<CurveNode> spareNodes = [];
    private readonly List<CurveSegement> spareSegments = [];
    private CurveNode? mStartNode;
    private CurveNode? mEndNode;

    public SplineCurve(SplineMode mode, float c)
    {
        this.mode = mode;
        this.c = c;
    }

    public IReadOnlyList<CurveSegement> segmentList => mSegmentList;

    public SplineMode mode { get; }

    /// <summary>Tension copied into each segment made from now on.</summary>
    public float c { get; set; }

    /// <summary>Samples per segment taken by <see cref="GetPath()"/>; must not be negative.</summary>
    public int segmentSampleCount { get; set; } = 20;

    internal IReadOnlyList<CurveNode> NodeList => mNodeList;

    internal CurveNode? StartNode => mStartNode;

    internal CurveNode? EndNode => mEndNode;

    /// <summary>Appends a node; from the third node on, each one closes a segment with the node before it.</summary>
    public void AddNode(Vector3 pos)
    {
        var node = NewNode(pos, mNodeList.Count > 0 ? mNodeList[^1] : null, null);
        if (mNodeList.Count >= 2)
        {
            mSegmentList.Add(NewSegment(mEndNode!, node));
            CaculateTangents(mSegmentList.Count - 1);
        }
        else
        {
            mStartNode = node;
        }

        mNodeList.Add(node);
        mEndNode = node;
    }

    /// <summary>Adds the phantom nodes before the first and after the last node that a Catmull-Rom curve needs; call once, before <see cref="GetPath()"/>.</summary>
    public void AddCatmullRomControl()
    {
        if (mode != SplineMode.Catmull_Rom)
        {
            DebugLog.Info("不是Catmull样条");
            return;
        }

        if (mNodeList.Count < 2)
        {
            DebugLog.Info("Catmull_Rom样条取点要大于等于2");
            return;
        }

        var first = mNodeList[0];
        var phantomStart = NewNode(mStartNode!.pos + (first.pos - mNodeList[1].pos), null, first);
        mNodeList.Insert(0, phantomStart);

        var last = mNodeList[^1];
        var phantomEnd = NewNode(mEndNode!.pos + (mEndNode.pos - mNodeList[^2].pos), last, null);
        mNodeList.Add(phantomEnd);
    }

    /// <summary>The point of segment <paramref name="index"/> at <paramref name="t"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is outside the segment list.</exception>
    public Vector3 GetPoint(int index, float t) => Segment(index).GetPoint(t);

    /// <summary>The tangent of segment <paramref name="index"/> at <paramref name="t"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is outside the segment list.</exception>
    public Vector3 GetTangents(int index, float t) => Segment(index).GetTangents(t);

    /// <summary>
    /// Samples every segment at t = 0, step, 2·step, … below 1 (step = 1 / <see cref="segmentSampleCount"/>,
    /// summed in single precision) and closes the polyline with the last node given to <see cref="AddNode"/>.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Fewer than two nodes, a negative sample count, or one so large that the step no longer advances t.</exception>
    public Vector3[] GetPath()
    {
        var points = new List<Vector3>();
        GetPath(points);
        return [.. points];
    }

    /// <summary>The same polyline as <see cref="GetPath()"/>, written into <paramref name="points"/> in place of what it held.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Fewer than two nodes, a negative sample count, or one so large that the step no longer advances t.</exception>
    [SuppressMessage("Usage", "CA2208", Justification = "The out-of-range error names the curve's own node list or sample count, which a caller set before.")]
    public void GetPath(List<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        points.Clear();
        if (mNodeList.Count < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(mNodeList), mNodeList.Count, "A path needs at least two nodes.");
        }

        if (segmentSampleCount < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(segmentSampleCount), segmentSampleCount, "The sample count must not be negative.");
        }

        foreach (var segment in mSegmentList)
        {
            var step = 1f / segmentSampleCount;
            for (var t = 0f; t < 1f;)
            {
                points.Add(segment.GetPoint(t));
                var next = t + step;
                if (next <= t)
                {
                    throw new ArgumentOutOfRangeException(nameof(segmentSampleCount), segmentSampleCount, "The sample count is too large to step through a segment.");
                }

                t = next;
            }
        }

        points.Add(mEndNode!.pos);
    }

    /// <summary>
    /// Empties the curve for a new build with the same mode: no nodes, no segments, no start or end node; the tension
    /// and sample count stay. Nodes and segments read from it before are reused, so they must not be kept.
    /// </summary>
    public void Clear()
    {
        spareNodes.AddRange(mNodeList);
        spareSegments.AddRange(mSegmentList);
        mNodeList.Clear();
        mSegmentList.Clear();
        mStartNode = null;
        mEndNode = null;
    }

    /// <summary>Sets the Hermite tangents of segment <paramref name="index"/> and the end tangent of the one before it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is outside the segment list.</exception>
    internal void CaculateTangents(int index)
    {
        var s = Segment(index);
        if (index == 0)
        {
            s.startTangents = Vector3.Zero;
            s.endTangents = s.endNode.pos - s.startNode.pos;
            return;
        }

        var p = mSegmentList[index - 1];
        var k = (1f - s.c) * 0.5f;
        s.startTangents = k * (s.endNode.pos - p.endNode.pos);
        s.endTangents = s.endNode.pos - s.startNode.pos;
        p.endTangents = s.startTangents;
    }

    private CurveNode NewNode(Vector3 pos, CurveNode? before, CurveNode? after)
    {
        if (spareNodes.Count == 0)
        {
            return new CurveNode(pos, before, after);
        }

        var node = spareNodes[^1];
        spareNodes.RemoveAt(spareNodes.Count - 1);
        node.Relink(pos, before, after);
        return node;
    }

    private CurveSegement NewSegment(CurveNode start, CurveNode end)
    {
        if (spareSegments.Count == 0)
        {
            return new CurveSegement(start, end, this, c);
        }

        var segment = spareSegments[^1];
        spareSegments.RemoveAt(spareSegments.Count - 1);
        segment.Reuse(start, end, c);
        return segment;
    }

    private CurveSegement Segment(int index)
    {
        if ((uint)index >= (uint)mSegmentList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "No segment has this index.");
        }

        return mSegmentList[index];
    }
}
