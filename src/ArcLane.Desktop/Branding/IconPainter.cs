using System.Numerics;

namespace ArcLane.Desktop.Branding;

/// <summary>
/// Draws the game's icon at any size: the sand lane running up a green field from the blue tower to the red
/// one, on a rounded square. Shapes are described in a unit square (y down) and sampled several times a
/// pixel, so every size is drawn from the same picture and small sizes stay smooth.
/// </summary>
public static class IconPainter
{
    // Small sizes need more samples a pixel for smooth edges; from 128 up a pixel is a tiny part of any shape.
    private const int SmallSamples = 4;
    private const int LargeSamples = 2;
    private const int LargeFrom = 128;

    private static readonly Shape Tile = RoundedSquare(0.03f, 0.97f, 0.2f);

    private static readonly Layer[] Layers = BuildLayers();

    public static IconBitmap Paint(int size)
    {
        var rgba = new byte[size * size * 4];
        var samples = size >= LargeFrom ? LargeSamples : SmallSamples;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Average premultiplied colour over the samples, then store it straight.
                Vector4 sum = default;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var point = new Vector2((x + (sx + 0.5f) / samples) / size, (y + (sy + 0.5f) / samples) / size);
                        sum += Sample(point);
                    }
                }

                var mean = sum / (samples * samples);
                var at = (y * size + x) * 4;
                if (mean.W > 0f)
                {
                    rgba[at] = ToByte(mean.X / mean.W);
                    rgba[at + 1] = ToByte(mean.Y / mean.W);
                    rgba[at + 2] = ToByte(mean.Z / mean.W);
                }

                rgba[at + 3] = ToByte(mean.W);
            }
        }

        return new IconBitmap(size, rgba);
    }

    private static Vector4 Sample(Vector2 point)
    {
        if (!Tile.Covers(point))
        {
            return Vector4.Zero;
        }

        // The topmost layer that covers the point gives its colour.
        for (var i = Layers.Length - 1; i >= 0; i--)
        {
            if (Layers[i].Covers(point))
            {
                var color = Layers[i].Color;
                return new Vector4(color.X, color.Y, color.Z, 1f);
            }
        }

        return Vector4.Zero;
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    private static Layer[] BuildLayers()
    {
        var layers = new List<Layer>
        {
            new(Box(Vector2.Zero, Vector2.One), Rgb(0x4f, 0xa8, 0x4a)),
            new(Box(Vector2.Zero, new Vector2(1f, 0.2f)), Rgb(0x6c, 0xc0, 0x5c)),
            new(Quad(new(0.43f, 0.1f), new(0.57f, 0.1f), new(0.9f, 0.97f), new(0.1f, 0.97f)), Rgb(0xee, 0xd9, 0xa6)),
            new(Quad(new(0.495f, 0.1f), new(0.505f, 0.1f), new(0.515f, 0.97f), new(0.485f, 0.97f)), Rgb(0xfb, 0xf3, 0xdc)),
        };
        AddTower(layers, new Vector2(0.5f, 0.07f), 0.3f, Rgb(0xe0, 0x3c, 0x36), Rgb(0x9c, 0x1f, 0x1c));
        AddTower(layers, new Vector2(0.5f, 0.47f), 0.5f, Rgb(0x2f, 0x74, 0xe6), Rgb(0x17, 0x3f, 0x8f));
        return [.. layers];
    }

    /// <summary>A two-roofed pagoda whose spire tip is at <paramref name="top"/>, <paramref name="height"/> tall.</summary>
    private static void AddTower(List<Layer> layers, Vector2 top, float height, Vector3 roof, Vector3 door)
    {
        Vector2 At(float x, float y) => top + new Vector2(x, y) * height;

        var stone = Rgb(0xa7, 0xa7, 0xa2);
        var wall = Rgb(0xf6, 0xf1, 0xe6);
        var gold = Rgb(0xf4, 0xc5, 0x3d);
        layers.Add(new(Box(At(-0.42f, 0.86f), At(0.42f, 1f)), stone));
        layers.Add(new(Box(At(-0.3f, 0.58f), At(0.3f, 0.86f)), wall));
        layers.Add(new(Box(At(-0.09f, 0.7f), At(0.09f, 0.86f)), door));
        layers.Add(new(Box(At(-0.21f, 0.34f), At(0.21f, 0.5f)), wall));
        layers.Add(new(Quad(At(-0.2f, 0.42f), At(0.2f, 0.42f), At(0.5f, 0.62f), At(-0.5f, 0.62f)), roof));
        layers.Add(new(Box(At(-0.035f, 0.04f), At(0.035f, 0.22f)), gold));
        layers.Add(new(Circle(At(0f, 0.06f), 0.07f * height), gold));
        layers.Add(new(Quad(At(-0.12f, 0.18f), At(0.12f, 0.18f), At(0.38f, 0.37f), At(-0.38f, 0.37f)), roof));
    }

    private static Vector3 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    private static Shape Box(Vector2 min, Vector2 max) => new(_ => true, min, max);

    private static Shape Circle(Vector2 centre, float radius) =>
        new(p => Vector2.DistanceSquared(p, centre) <= radius * radius, centre - new Vector2(radius), centre + new Vector2(radius));

    private static Shape RoundedSquare(float min, float max, float radius) => new(
        p => Vector2.DistanceSquared(p, Vector2.Clamp(p, new Vector2(min + radius), new Vector2(max - radius))) <= radius * radius,
        new Vector2(min),
        new Vector2(max));

    /// <summary>A convex quadrilateral, corners in clockwise order on screen (y down).</summary>
    private static Shape Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => new(
        p => Side(a, b, p) >= 0f && Side(b, c, p) >= 0f && Side(c, d, p) >= 0f && Side(d, a, p) >= 0f,
        Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)),
        Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));

    private static float Side(Vector2 from, Vector2 to, Vector2 p) =>
        (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);

    /// <summary>A shape's test and the box around it, which turns most samples away without the test.</summary>
    private readonly record struct Shape(Func<Vector2, bool> Test, Vector2 Min, Vector2 Max)
    {
        public bool Covers(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && Test(p);
    }

    private readonly record struct Layer(Shape Shape, Vector3 Color)
    {
        public bool Covers(Vector2 p) => Shape.Covers(p);
    }
}
