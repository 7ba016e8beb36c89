using System.Numerics;
using ArcLane.Engine.Rendering;

namespace ArcLane.Desktop.Rendering;

/// <summary>
/// The model-space correction that centres each generated mesh the way the engine describes its shape
/// (the window library builds cylinders and cones up from y = 0), in row-vector form.
/// </summary>
public static class ShapeOffsets
{
    public static Matrix4x4 Of(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cylinder or PrimitiveShape.Cone => Matrix4x4.CreateTranslation(0f, -0.5f, 0f),
        PrimitiveShape.Disc => Matrix4x4.CreateTranslation(0f, -0.01f, 0f),
        _ => Matrix4x4.Identity,
    };
}
