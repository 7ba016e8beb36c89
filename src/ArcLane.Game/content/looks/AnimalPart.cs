using System.Numerics;
using ArcLane.Engine.Rendering;

namespace ArcLane.Game;

/// <summary>One mesh of an animal in its rest pose, in the model's space (origin on the ground, facing +z).</summary>
internal readonly record struct AnimalPart(
    string Name,
    PrimitiveShape Shape,
    PartRole Role,
    PartColor Color,
    Vector3 Position,
    Vector3 Scale,
    Vector3 Euler = default);
