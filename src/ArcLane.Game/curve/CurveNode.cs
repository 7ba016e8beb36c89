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
        Link(pos, preNode, nextNode);
    }

    /// <summary>Places a spare node of a cleared curve anew, as the linking constructor would.</summary>
    internal void Relink(Vector3 position, CurveNode? before, CurveNode? after)
    {
        preNode = null;
        nextNode = null;
        Link(position, before, after);
    }

    private void Link(Vector3 position, CurveNode? preNode, CurveNode? nextNode)
    {
        pos = position;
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
