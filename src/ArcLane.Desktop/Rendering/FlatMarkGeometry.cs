using System.Numerics;
using ArcLane.Engine.Rendering;

namespace ArcLane.Desktop.Rendering;

/// <summary>
/// Triangles of the flat marks (cross, plus, double ring) and of the flat ring: lying in the xz plane at y = 0, within -0.5..0.5,
/// three vertices a triangle, no index buffer.
/// </summary>
public static class FlatMarkGeometry
{
    private const float BarHalfWidth = 0.1f;
    private const int RingSegments = 24;

    public static Vector3[] Of(PrimitiveShape shape) => shape switch
    {
        // Corner to corner, drawn a little short so the bars' square ends stay inside the unit square.
        PrimitiveShape.Cross => [.. Bar(new(-0.42f, -0.42f), new(0.42f, 0.42f)), .. Bar(new(-0.42f, 0.42f), new(0.42f, -0.42f))],
        PrimitiveShape.Plus => [.. Bar(new(-0.5f, 0f), new(0.5f, 0f)), .. Bar(new(0f, -0.5f), new(0f, 0.5f))],
        PrimitiveShape.DoubleRing => [.. Ring(0.41f, 0.5f), .. Ring(0.24f, 0.33f)],
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Not a flat mark."),
    };

    private static Vector3[] Bar(Vector2 from, Vector2 to)
    {
        var along = Vector2.Normalize(to - from);
        var side = new Vector2(-along.Y, along.X) * BarHalfWidth;
        var a = Flat(from - side);
        var b = Flat(from + side);
        var c = Flat(to + side);
        var d = Flat(to - side);
        return [a, c, b, a, d, c];
    }

    /// <summary>A flat ring between the two radii, in <paramref name="segments"/> quads of two triangles.</summary>
    public static Vector3[] Ring(float inner, float outer, int segments = RingSegments)
    {
        var vertices = new Vector3[segments * 6];
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var in0 = Flat(new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * inner);
            var out0 = Flat(new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer);
            var in1 = Flat(new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner);
            var out1 = Flat(new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * outer);
            var at = i * 6;
            vertices[at] = in0;
            vertices[at + 1] = out1;
            vertices[at + 2] = out0;
            vertices[at + 3] = in0;
            vertices[at + 4] = in1;
            vertices[at + 5] = out1;
        }

        return vertices;
    }

    private static Vector3 Flat(Vector2 point) => new(point.X, 0f, point.Y);
}
