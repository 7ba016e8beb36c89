using System.Numerics;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine.Physics;

/// <summary>What a ray cast found; <see cref="HitObject"/> is null when nothing was hit.</summary>
public readonly record struct RaycastHit(SceneObject? HitObject, BoxCollider? Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public bool HasObject => HitObject is not null;
}
