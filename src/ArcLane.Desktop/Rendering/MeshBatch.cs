using System.Numerics;
using ArcLane.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace ArcLane.Desktop.Rendering;

/// <summary>
/// One instanced draw: a shape in one colour, with the model-to-world transform of every copy in the window
/// library's column-vector form. Its storage is kept from frame to frame.
/// </summary>
public sealed class MeshBatch
{
    private Matrix4x4[] transforms = new Matrix4x4[8];

    public PrimitiveShape Shape { get; private set; }

    public RlColor Color { get; private set; }

    public int Count { get; private set; }

    public ReadOnlySpan<Matrix4x4> Transforms => transforms.AsSpan(0, Count);

    internal void Add(in Matrix4x4 transform)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, transforms.Length * 2);
        }

        transforms[Count++] = transform;
    }

    internal void Clear() => Count = 0;

    /// <summary>Empties the batch and gives it the shape and colour of its next use.</summary>
    internal void Reset(PrimitiveShape shape, RlColor color)
    {
        Shape = shape;
        Color = color;
        Count = 0;
    }
}
