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
        PrimitiveShape.Ring => FlatRing(0.35f, 0.5f, 24),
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

    private static unsafe Mesh FlatRing(float inner, float outer, int segments)
    {
        var mesh = new Mesh(segments * 6, segments * 2);
        mesh.AllocVertices();
        var vertices = mesh.VerticesAs<Vector3>();
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var in0 = new Vector3(MathF.Cos(a0) * inner, 0f, MathF.Sin(a0) * inner);
            var out0 = new Vector3(MathF.Cos(a0) * outer, 0f, MathF.Sin(a0) * outer);
            var in1 = new Vector3(MathF.Cos(a1) * inner, 0f, MathF.Sin(a1) * inner);
            var out1 = new Vector3(MathF.Cos(a1) * outer, 0f, MathF.Sin(a1) * outer);
            var at = i * 6;
            vertices[at] = in0;
            vertices[at + 1] = out1;
            vertices[at + 2] = out0;
            vertices[at + 3] = in0;
            vertices[at + 4] = in1;
            vertices[at + 5] = out1;
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
