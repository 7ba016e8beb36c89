using System.Numerics;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine.Physics;

/// <summary>What a ray cast found; <see cref="Object"/> is null when nothing was hit.</summary>
public readonly record struct RaycastHit(SceneObject? Object, BoxCollider? Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public bool HasObject => Object is not null;
}
