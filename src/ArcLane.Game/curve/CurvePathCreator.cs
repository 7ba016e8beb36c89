using System.Numerics;
using ArcLane.Engine.Scene;

namespace Curve;

/// <summary>Turns the positions of its object's children, in child order, into a sampled Catmull-Rom path.</summary>
public sealed class CurvePathCreator : Component
{
    /// <summary>Samples per curve segment.</summary>
    public int SampleCount = 10;

    /// <summary>Tension handed to the curve (negated); it does not change a Catmull-Rom path.</summary>
    public float c = 5f;

    private Vector3[]? mPath;

    /// <summary>The path, computed on first use and then kept; moving the children later does not change it.</summary>
    public Vector3[] GetPath()
    {
        if (mPath is null)
        {
            CalculatePath();
        }

        return mPath!;
    }

    internal void CalculatePath()
    {
        var owner = Owner;
        if (owner.ChildCount == 0)
        {
            // Without a control point there is nothing to sample; an empty path keeps followers idle.
            mPath = [];
            return;
        }

        var curve = new SplineCurve(SplineMode.Catmull_Rom, -5f)
        {
            segmentSampleCount = SampleCount,
            c = -c,
        };
        curve.AddNode(owner.GetChild(0).Position);
        for (var i = 0; i < owner.ChildCount; i++)
        {
            curve.AddNode(owner.GetChild(i).Position);
        }

        curve.AddCatmullRomControl();
        mPath = curve.GetPath();
    }

    protected override void OnStart() => CalculatePath();
}
