using System.Numerics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;
using Curve;

namespace ArcLane.Game;

/// <summary>
/// One side's launch arc: a four-node Catmull-Rom curve from the launcher through a raised middle to the aim
/// point, sampled into 21 points. The curve, the sample list and the point array are kept and refilled, so
/// rebuilding the arc every frame of a drag allocates nothing; the returned array is the same one each time.
/// </summary>
internal sealed class LaunchArc
{
    private const int SamplesPerSegment = 10;

    // A Catmull-Rom curve reads no tension.
    private readonly SplineCurve curve = new(SplineMode.Catmull_Rom, 0f);
    private readonly List<Vector3> samples = [];
    private Vector3[] points = [];

    // The drawn line: it narrows from start to end by the number of its points.
    private const float LineStartWidth = 0.5f;
    private const float LineEndWidthBase = 0.4f;
    private const float LineEndWidthPerPoint = 0.015f;

    // The stretch past the landing point is never flown, so it is drawn as a faint, thin tail.
    private const float TailWidthScale = 0.45f;
    private const float TailAlphaScale = 0.45f;

    /// <summary>
    /// The line renderer on <paramref name="launcher"/>, made ready for arcs: red to blue, half a unit wide at the
    /// start, with a faint tail after the landing point, empty.
    /// </summary>
    public static LineRenderer? PrepareLine(SceneObject? launcher)
    {
        var line = launcher.Exists() ? launcher.GetComponent<LineRenderer>() : null;
        if (line is null)
        {
            return null;
        }

        line.StartWidth = LineStartWidth;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        line.TailWidthScale = TailWidthScale;
        line.TailAlphaScale = TailAlphaScale;
        line.PositionCount = 0;
        return line;
    }

    /// <summary>Builds the arc from <paramref name="from"/> to <paramref name="aim"/>, draws it on <paramref name="line"/> and returns its points.</summary>
    public Vector3[] Build(Vector3 from, Vector3 aim, LineRenderer? line)
    {
        curve.Clear();
        curve.segmentSampleCount = SamplesPerSegment;
        curve.AddNode(from);
        curve.AddNode(from);
        curve.AddNode(new Vector3((from.X + aim.X) * 0.5f, from.Y + GameManager.Instance.h, (from.Z + aim.Z) * 0.5f));
        curve.AddNode(aim);
        curve.AddCatmullRomControl();
        curve.GetPath(samples);
        if (points.Length != samples.Count)
        {
            points = new Vector3[samples.Count];
        }

        samples.CopyTo(points);
        if (line is not null)
        {
            line.SetPositions(points);
            line.EndWidth = LineEndWidthBase - LineEndWidthPerPoint * (points.Length - 1);
            line.FullThrough = points.Length - ArcFlight.LandingOffset();
        }

        return points;
    }
}
