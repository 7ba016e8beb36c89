using System.Numerics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>Adds one mesh as a child object: the shared way every look is put together.</summary>
internal static class LooksBuilder
{
    public static MeshRenderer AddMesh(
        SceneObject parent,
        string name,
        PrimitiveShape shape,
        Vector3 position,
        Vector3 scale,
        Material material,
        Vector3 euler = default)
    {
        var part = parent.Runtime.CreateObject(name, parent);
        part.LocalPosition = position;
        part.LocalScale = scale;
        if (euler != Vector3.Zero)
        {
            part.LocalEulerAngles = euler;
        }

        var mesh = part.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Material = material;
        return mesh;
    }

    /// <summary>An empty object that groups parts, e.g. so a whole tree can be placed and turned at once.</summary>
    public static SceneObject AddGroup(SceneObject parent, string name, Vector3 position, float yaw = 0f, float scale = 1f)
    {
        var group = parent.Runtime.CreateObject(name, parent);
        group.LocalPosition = position;
        group.LocalScale = new Vector3(scale);
        if (yaw != 0f)
        {
            group.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        }

        return group;
    }
}
