using System.Numerics;
using ArcLane.Engine.Rendering;

namespace ArcLane.Desktop.Rendering;

/// <summary>
/// The corner points of a camera-facing ribbon through a polyline: for each point a left and right edge
/// half a width apart, across the line and the view direction. The distance fraction along the line
/// (0 at the first point, 1 at the last) and the point's place in the line's tail pick width and colour.
/// </summary>
public static class RibbonGeometry
{
    /// <summary>Fills <paramref name="left"/>, <paramref name="right"/> and <paramref name="along"/> (each at least as long as the line's points).</summary>
    public static void Build(LineRenderer line, Vector3 eye, Span<Vector3> left, Span<Vector3> right, Span<float> along)
    {
        var points = line.Positions;
        var total = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i]);
        }

        var travelled = 0f;
        var lastSide = Vector3.UnitX;
        for (var i = 0; i < points.Length; i++)
        {
            if (i > 0)
            {
                travelled += Vector3.Distance(points[i - 1], points[i]);
            }

            var t = total > 0f ? travelled / total : i / (float)Math.Max(points.Length - 1, 1);
            var tangent = points[Math.Min(i + 1, points.Length - 1)] - points[Math.Max(i - 1, 0)];
            var side = Vector3.Cross(tangent, eye - points[i]);
            var length = side.Length();

            // A segment pointing straight at the camera has no across direction; keep the last one.
            side = length > 1e-6f ? side / length : lastSide;
            lastSide = side;
            var half = side * (line.WidthAt(i, t) * 0.5f);
            left[i] = points[i] - half;
            right[i] = points[i] + half;
            along[i] = t;
        }
    }
}
