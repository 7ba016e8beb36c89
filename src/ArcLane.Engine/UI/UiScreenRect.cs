using System.Numerics;

namespace ArcLane.Engine.UI;

/// <summary>An axis-aligned rectangle in logical screen pixels (y up): <see cref="Min"/> is the bottom-left corner.</summary>
public readonly record struct UiScreenRect(Vector2 Min, Vector2 Size)
{
    public Vector2 Max => Min + Size;

    public Vector2 Center => Min + Size * 0.5f;

    public static UiScreenRect FromCenter(Vector2 center, Vector2 size)
    {
        var abs = Vector2.Abs(size);
        return new UiScreenRect(center - abs * 0.5f, abs);
    }

    /// <summary>True for a point inside or on the edge.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Min.X + Size.X && point.Y >= Min.Y && point.Y <= Min.Y + Size.Y;
}
