using System.Numerics;

namespace Curve;

/// <summary>A point of a curve, linked to its neighbours.</summary>
public sealed class CurveNode
{
    public Vector3 pos;
    public CurveNode? preNode;
    public CurveNode? nextNode;

    public CurveNode(Vector3 pos)
    {
        this.pos = pos;
    }

    /// <summary>A node linked in between <paramref name="preNode"/> and <paramref name="nextNode"/>; an empty side stays unlinked.</summary>
    public CurveNode(Vector3 pos, CurveNode? preNode, CurveNode? nextNode)
    {
        this.pos = pos;
        if (preNode is not null)
        {
            this.preNode = preNode;
            preNode.nextNode = this;
        }

        if (nextNode is not null)
        {
            this.nextNode = nextNode;
            nextNode.preNode = this;
        }
    }
}
