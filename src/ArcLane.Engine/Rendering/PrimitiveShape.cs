namespace ArcLane.Engine.Rendering;

/// <summary>
/// The built-in meshes. Each is unit-sized and centred on its object's origin, so the object's scale sets
/// its size: Box, Sphere, Cylinder, Cone and Capsule span -0.5..0.5 on every axis (the round ones stand
/// along y); Plane, Ring, Disc and the flat marks (Cross, Plus, DoubleRing) lie flat in the xz plane facing +y
/// and span -0.5..0.5 across it.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    Plane,
    Ring,
    Disc,
    Capsule,

    /// <summary>Two bars crossed as an X, each running corner to corner.</summary>
    Cross,

    /// <summary>Two bars crossed as a plus, along x and along z.</summary>
    Plus,

    /// <summary>Two thin rings, one inside the other.</summary>
    DoubleRing,
}
