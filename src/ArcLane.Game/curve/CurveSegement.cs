using System.Numerics;

namespace Curve;

/// <summary>One cubic piece of a <see cref="SplineCurve"/> between two nodes; the curve's mode picks the formula at every evaluation.</summary>
public sealed class CurveSegement
{
    private readonly SplineCurve rootCurve;

    public CurveSegement(CurveNode startNode, CurveNode endNode, SplineCurve rootCurve, float c)
    {
        this.startNode = startNode;
        this.endNode = endNode;
        this.rootCurve = rootCurve;
        this.c = c;
    }

    public CurveNode startNode { get; private set; }

    public CurveNode endNode { get; private set; }

    /// <summary>Hermite tangent at the start node; set by the curve when the segment is added.</summary>
    public Vector3 startTangents { get; internal set; }

    /// <summary>Hermite tangent at the end node; set by the curve when this or the next segment is added.</summary>
    public Vector3 endTangents { get; internal set; }

    /// <summary>Tension of the Hermite tangents.</summary>
    public float c { get; set; }

    /// <summary>Puts a spare segment of a cleared curve between two new nodes, as the constructor would.</summary>
    internal void Reuse(CurveNode start, CurveNode end, float tension)
    {
        startNode = start;
        endNode = end;
        c = tension;
        startTangents = Vector3.Zero;
        endTangents = Vector3.Zero;
    }

    /// <summary>The point at <paramref name="t"/>: the start node at 0, the end node at 1; t is not clamped.</summary>
    public Vector3 GetPoint(float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        switch (rootCurve.mode)
        {
            case SplineMode.Hermite:
                return ((2f * t3) - (3f * t2) + 1f) * startNode.pos
                    + ((-2f * t3) + (3f * t2)) * endNode.pos
                    + (t3 - (2f * t2) + t) * startTangents
                    + (t3 - t2) * endTangents;
            case SplineMode.Catmull_Rom:
                return ((-0.5f * t3) + t2 - (0.5f * t)) * Before()
                    + ((1.5f * t3) - (2.5f * t2) + 1f) * startNode.pos
                    + ((-1.5f * t3) + (2f * t2) + (0.5f * t)) * endNode.pos
                    + ((0.5f * t3) - (0.5f * t2)) * After();
            default:
                return Vector3.Zero;
        }
    }

    /// <summary>The derivative of <see cref="GetPoint"/> with respect to <paramref name="t"/>.</summary>
    public Vector3 GetTangents(float t)
    {
        var t2 = t * t;
        switch (rootCurve.mode)
        {
            case SplineMode.Hermite:
                return ((6f * t2) - (6f * t)) * startNode.pos
                    + ((-6f * t2) + (6f * t)) * endNode.pos
                    + ((3f * t2) - (4f * t) + 1f) * startTangents
                    + ((3f * t2) - (2f * t)) * endTangents;
            case SplineMode.Catmull_Rom:
                return ((-1.5f * t2) + (2f * t) - 0.5f) * Before()
                    + ((4.5f * t2) - (5f * t)) * startNode.pos
                    + ((-4.5f * t2) + (4f * t) + 0.5f) * endNode.pos
                    + ((1.5f * t2) - t) * After();
            default:
                return Vector3.Zero;
        }
    }

    // Before the phantom nodes are added an end has no neighbour; the end node stands in for it,
    // which keeps the segment finite and still passing through both nodes.
    private Vector3 Before() => (startNode.preNode ?? startNode).pos;

    private Vector3 After() => (endNode.nextNode ?? endNode).pos;
}
