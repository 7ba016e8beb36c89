namespace ArcLane.Engine.Rendering;

/// <summary>
/// The built-in meshes. Each is unit-sized and centred on its object's origin, so the object's scale sets
/// its size: Box, Sphere, Cylinder, Cone and Capsule span -0.5..0.5 on every axis (the round ones stand
/// along y); Plane, Ring and Disc lie flat in the xz plane facing +y.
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
}
