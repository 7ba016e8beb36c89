using System.Numerics;
using ArcLane.Engine.Scene;
using Jitter2.Collision.Shapes;

namespace ArcLane.Engine.Physics;

/// <summary>
/// A box that collides and is hit by ray casts. On an object without a <see cref="RigidBody"/> it is static.
/// Its world size is <see cref="Size"/> times the object's lossy scale, centred on <see cref="Center"/> in the
/// object's local axes. A disabled collider neither collides nor is hit by rays.
/// </summary>
public sealed class BoxCollider : Component
{
    private Vector3 size = Vector3.One;
    private Vector3 center;

    /// <summary>Full extents in the object's local units.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Body?.RebuildShape(this);
        }
    }

    /// <summary>Centre of the box in the object's local units.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Body?.RebuildShape(this);
        }
    }

    internal PhysicsBody? Body { get; set; }

    internal RigidBodyShape? Shape { get; set; }

    internal bool ShapeAttached => Shape is not null;

    internal bool Participates => Enabled && !IsDestroyed;

    protected internal override void OnCreate() => PhysicsWorld.Of(Runtime).AttachCollider(this);

    protected internal override void OnDestroyed() => PhysicsWorld.Of(Runtime).DetachCollider(this);
}
