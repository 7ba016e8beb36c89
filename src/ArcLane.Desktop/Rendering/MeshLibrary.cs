using System.Numerics;
using ArcLane.Engine.Rendering;
using Raylib_cs;

namespace ArcLane.Desktop.Rendering;

/// <summary>
/// The built-in shapes as uploaded meshes, generated once through the cache, each with the offset that
/// centres it (<see cref="ShapeOffsets"/>).
/// </summary>
public sealed class MeshLibrary
{
    private const int RoundSides = 12;

    private readonly Mesh[] meshes;
    private readonly Matrix4x4[] offsets;

    public MeshLibrary(ResourceCache cache)
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        meshes = new Mesh[shapes.Length];
        offsets = new Matrix4x4[shapes.Length];
        foreach (var shape in shapes)
        {
            var index = (int)shape;
            meshes[index] = cache.Get($"mesh:{shape}", () => Generate(shape), Raylib.UnloadMesh);
            offsets[index] = ShapeOffsets.Of(shape);
        }
    }

    public Mesh this[PrimitiveShape shape] => meshes[(int)shape];

    /// <summary>Model-space correction applied before the object's own transform (row-vector form).</summary>
    public Matrix4x4 OffsetOf(PrimitiveShape shape) => offsets[(int)shape];

    private static Mesh Generate(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => Raylib.GenMeshCube(1f, 1f, 1f),
        PrimitiveShape.Sphere => Raylib.GenMeshSphere(0.5f, 8, RoundSides),
        PrimitiveShape.Cylinder => Raylib.GenMeshCylinder(0.5f, 1f, RoundSides),
        PrimitiveShape.Cone => Raylib.GenMeshCone(0.5f, 1f, RoundSides),
        PrimitiveShape.Plane => Raylib.GenMeshPlane(1f, 1f, 1, 1),
        PrimitiveShape.Ring => Upload(FlatMarkGeometry.Ring(0.35f, 0.5f)),
        PrimitiveShape.Disc => Raylib.GenMeshCylinder(0.5f, 0.02f, 24),

        // A round-ended body that spans -0.5..0.5 on every axis is a ball; scaling stretches it into the capsule.
        PrimitiveShape.Capsule => Raylib.GenMeshSphere(0.5f, 10, 16),
        PrimitiveShape.Cross or PrimitiveShape.Plus or PrimitiveShape.DoubleRing => Upload(FlatMarkGeometry.Of(shape)),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "No mesh for this shape."),
    };

    private static unsafe Mesh Upload(Vector3[] triangles)
    {
        var mesh = new Mesh(triangles.Length, triangles.Length / 3);
        mesh.AllocVertices();
        triangles.CopyTo(mesh.VerticesAs<Vector3>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
