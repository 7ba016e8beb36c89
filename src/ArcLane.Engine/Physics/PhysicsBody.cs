using System.Numerics;
using ArcLane.Engine.Scene;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace ArcLane.Engine.Physics;

/// <summary>
/// The physics library's body behind one scene object: its colliders' shapes and, when the object has a
/// <see cref="RigidBody"/>, its dynamics. Without one the body is static.
/// </summary>
internal sealed class PhysicsBody
{
    private const float MinimumExtent = 1e-3f;

    private readonly List<BoxCollider> colliders = [];
    private readonly PhysicsWorld world;
    private Vector3 lastPosition;
    private Quaternion lastRotation;
    private Vector3 lastScale;

    public PhysicsBody(PhysicsWorld world, JRigidBody handle, SceneObject owner, long sequence)
    {
        this.world = world;
        Sequence = sequence;
        Handle = handle;
        Owner = owner;
        handle.Tag = this;
        handle.MotionType = MotionType.Static;
        Layer = owner.Layer;
        Active = owner.ActiveInHierarchy;
        lastScale = owner.LossyScale;
        TeleportToOwner();
    }

    public JRigidBody Handle { get; }

    public SceneObject Owner { get; }

    public RigidBody? Rigid { get; private set; }

    /// <summary>Creation number within its world; gives contacts an order that does not depend on the library.</summary>
    public long Sequence { get; }

    /// <summary>Layer as last read from the owner; the broad-phase filter reads this, not the scene.</summary>
    public int Layer { get; private set; }

    public bool Active { get; private set; }

    /// <summary>Position in the body list, kept by the world for swap removal.</summary>
    public int Index { get; set; }

    public bool IsEmpty => Rigid is null && colliders.Count == 0;

    public bool IsDynamic => Handle.MotionType == MotionType.Dynamic;

    public void AddCollider(BoxCollider collider)
    {
        colliders.Add(collider);
        collider.Body = this;
        RefreshCollider(collider);
    }

    public void RemoveCollider(BoxCollider collider)
    {
        DetachShape(collider);
        collider.Body = null;
        colliders.Remove(collider);
        RefreshMass();
    }

    public void SetRigidBody(RigidBody? rigid)
    {
        if (Rigid is not null)
        {
            Rigid.Body = null;
        }

        Rigid = rigid;
        if (rigid is not null)
        {
            rigid.Body = this;
        }

        RefreshMotion();
    }

    /// <summary>Finds the collider that owns <paramref name="shape"/>.</summary>
    public BoxCollider? ColliderOf(Shape shape)
    {
        foreach (var collider in colliders)
        {
            if (collider.Shape == shape)
            {
                return collider;
            }
        }

        return null;
    }

    /// <summary>
    /// Brings the body in line with the scene before a step: active flag, enabled colliders, layer, scale,
    /// and any placement game code set since the last step (a teleport).
    /// </summary>
    public void SyncIn()
    {
        var owner = Owner;
        var active = owner.ActiveInHierarchy;
        if (active != Active)
        {
            Active = active;
            RefreshMotion();
            for (var i = 0; i < colliders.Count; i++)
            {
                RefreshCollider(colliders[i]);
            }
        }

        if (!active)
        {
            return;
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.ShapeAttached != collider.Participates)
            {
                RefreshCollider(collider);
            }
        }

        if (owner.Layer != Layer)
        {
            Layer = owner.Layer;
            world.OnLayerChanged(this);
        }

        var scale = owner.LossyScale;
        if (scale != lastScale)
        {
            lastScale = scale;
            RebuildShapes();
        }

        var position = owner.Position;
        var rotation = owner.Rotation;
        if (position != lastPosition || rotation != lastRotation)
        {
            lastPosition = position;
            lastRotation = rotation;
            MoveHandle();
        }
    }

    /// <summary>Writes a moving body's pose back to its object, through the object's parents.</summary>
    public void SyncOut()
    {
        if (!Active || !Handle.IsActive || Handle.MotionType != MotionType.Dynamic)
        {
            return;
        }

        var owner = Owner;
        owner.Rotation = Handle.Orientation.ToNumerics();
        owner.Position = Handle.Position.ToNumerics();

        // Remember what the scene reads back, not what was written, so rounding is not taken for a teleport.
        lastPosition = owner.Position;
        lastRotation = owner.Rotation;
    }

    /// <summary>Moves the body to its object's current placement at once.</summary>
    public void TeleportToOwner()
    {
        lastPosition = Owner.Position;
        lastRotation = Owner.Rotation;
        MoveHandle();
    }

    public void RefreshCollider(BoxCollider collider)
    {
        if (collider.Participates && Active)
        {
            if (!collider.ShapeAttached)
            {
                AttachShape(collider);
                RefreshMass();
            }
        }
        else if (collider.ShapeAttached)
        {
            DetachShape(collider);
            RefreshMass();
        }
    }

    /// <summary>Replaces the shape of <paramref name="collider"/> after its size or centre changed.</summary>
    public void RebuildShape(BoxCollider collider)
    {
        if (!collider.ShapeAttached)
        {
            return;
        }

        DetachShape(collider);
        AttachShape(collider);
        RefreshMass();
    }

    public void RefreshMotion()
    {
        var wanted = Rigid is not null && Active ? MotionType.Dynamic : MotionType.Static;
        if (Handle.MotionType != wanted)
        {
            Handle.MotionType = wanted;
        }

        if (Rigid is null)
        {
            Handle.AllowedMotion = MotionAxes.All;
            return;
        }

        Rigid.ApplyAll();
        RefreshMass();
    }

    public void RefreshMass()
    {
        if (Rigid is not null)
        {
            Handle.SetMassInertia(Rigid.Mass);
        }
    }

    private void MoveHandle() => BodyTeleport.Apply(Handle, lastPosition.ToJitter(), lastRotation.ToJitter(), Rigid?.Mass ?? 1f);

    private void RebuildShapes()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.ShapeAttached)
            {
                DetachShape(collider);
                AttachShape(collider);
            }
        }

        RefreshMass();
    }

    private void AttachShape(BoxCollider collider)
    {
        var scale = Owner.LossyScale;
        lastScale = scale;
        var size = Vector3.Max(Vector3.Abs(collider.Size * scale), new Vector3(MinimumExtent));
        var box = new BoxShape(size.ToJitter());
        var center = collider.Center * scale;
        RigidBodyShape shape = center == Vector3.Zero ? box : new TransformedShape(box, center.ToJitter());
        Handle.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collider.Shape = shape;
    }

    private void DetachShape(BoxCollider collider)
    {
        if (collider.Shape is not { } shape)
        {
            return;
        }

        Handle.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        world.Contacts.ForgetShape(shape.ShapeId);
        collider.Shape = null;
    }
}
