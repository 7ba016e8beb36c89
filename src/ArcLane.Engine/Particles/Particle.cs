using System.Numerics;
using ArcLane.Engine.Rendering;

namespace ArcLane.Engine.Particles;

/// <summary>One live particle. <see cref="Position"/> is in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>Current size, after size over life.</summary>
    public float Size;

    /// <summary>Current colour, after colour over life.</summary>
    public Color Color;
}
