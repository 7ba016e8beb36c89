using System.Numerics;

namespace ArcLane.Desktop.Branding;

/// <summary>
/// Draws the game's icon at any size: the sand lane running up a green field from the blue tower to the red
/// one, on a rounded square. Shapes are described in a unit square (y down) and sampled 4 x 4 times a pixel,
/// so every size is drawn from the same picture and small sizes stay smooth.
/// </summary>
public static class IconPainter
{
    private const int Samples = 4;

    private static readonly Func<Vector2, bool> Tile = RoundedSquare(0.03f, 0.97f, 0.2f);

    private static readonly Layer[] Layers = BuildLayers();

    public static IconBitmap Paint(int size)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Average premultiplied colour over the samples, then store it straight.
                Vector4 sum = default;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var point = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        sum += Sample(point);
                    }
                }

                var mean = sum / (Samples * Samples);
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
        if (!Tile(point))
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
            new(_ => true, Rgb(0x4f, 0xa8, 0x4a)),
            new(p => p.Y < 0.2f, Rgb(0x6c, 0xc0, 0x5c)),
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

    private static Func<Vector2, bool> Box(Vector2 min, Vector2 max) =>
        p => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;

    private static Func<Vector2, bool> Circle(Vector2 centre, float radius) =>
        p => Vector2.DistanceSquared(p, centre) <= radius * radius;

    private static Func<Vector2, bool> RoundedSquare(float min, float max, float radius) => p =>
    {
        var nearest = Vector2.Clamp(p, new Vector2(min + radius), new Vector2(max - radius));
        return p.X >= min && p.X <= max && p.Y >= min && p.Y <= max && Vector2.DistanceSquared(p, nearest) <= radius * radius;
    };

    /// <summary>A convex quadrilateral, corners in clockwise order on screen (y down).</summary>
    private static Func<Vector2, bool> Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        p => Side(a, b, p) >= 0f && Side(b, c, p) >= 0f && Side(c, d, p) >= 0f && Side(d, a, p) >= 0f;

    private static float Side(Vector2 from, Vector2 to, Vector2 p) =>
        (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);

    private readonly record struct Layer(Func<Vector2, bool> Covers, Vector3 Color);
}
