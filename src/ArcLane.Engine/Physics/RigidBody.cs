using System.Numerics;
using ArcLane.Engine.Scene;
using Jitter2.Dynamics;

namespace ArcLane.Engine.Physics;

/// <summary>
/// Makes its object a moving body: gravity, mass, drag and velocity, driven by the physics step, which
/// writes the body's pose back to the object. The object's <see cref="BoxCollider"/>s give it its shape;
/// they may be added before or after this component. Values set before the component is created are
/// kept and applied when it is.
/// </summary>
public sealed class RigidBody : Component
{
    private bool useGravity = true;
    private float mass = 1f;
    private float drag;
    private bool dragsVertically = true;
    private RigidBodyConstraints constraints;
    private Vector3 pendingVelocity;

    /// <summary>Whether the world's gravity pulls the body. Switching it wakes the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is { } body)
            {
                body.Handle.AffectedByGravity = value;
                body.Handle.SetActivationState(true);
            }
        }
    }

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive number.");
            }

            mass = value;
            Body?.RefreshMass();
        }
    }

    /// <summary>Linear drag per second: each step keeps (1 − Drag × step length) of the velocity.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Drag must be zero or more.");
            }

            drag = value;
            ApplyDrag();
        }
    }

    /// <summary>
    /// Whether <see cref="Drag"/> also slows vertical motion (the default). Without it the body falls freely
    /// under gravity while its motion across the ground is damped, so a pushed body can drop like a body and
    /// still not slide far.
    /// </summary>
    public bool DragsVertically
    {
        get => dragsVertically;
        set
        {
            dragsVertically = value;
            ApplyDrag();
        }
    }

    /// <summary>
    /// Axes the body may not move along or turn about. Freezing the vertical position keeps the body at
    /// the height it has when the freeze is set (or is teleported to) and drops its vertical velocity.
    /// Two bodies that both cannot move vertically (frozen, or static) are parted sideways only: a frozen
    /// body resting on a static floor is left to the freeze, one pressed into another frozen body is pushed
    /// out in the horizontal plane.
    /// </summary>
    public RigidBodyConstraints Constraints
    {
        get => constraints;
        set
        {
            var freezesY = (value & RigidBodyConstraints.FreezePositionY) != 0 && (constraints & RigidBodyConstraints.FreezePositionY) == 0;
            constraints = value;
            if (Body is not { } body)
            {
                return;
            }

            if (freezesY)
            {
                // Take the object's height as it is now; the body may lag a teleport made this frame.
                var position = body.Handle.Position;
                position.Y = Owner.Position.Y;
                body.Handle.Position = position;
                var velocity = body.Handle.Velocity;
                velocity.Y = 0f;
                body.Handle.Velocity = velocity;
            }

            ApplyConstraints();
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is { IsDynamic: true } body ? body.Handle.Velocity.ToNumerics() : pendingVelocity;
        set
        {
            if (Body is { IsDynamic: true } body)
            {
                body.Handle.Velocity = value.ToJitter();
                body.Handle.SetActivationState(true);
            }
            else
            {
                pendingVelocity = value;
            }
        }
    }

    internal PhysicsBody? Body { get; set; }

    /// <summary>Changes the velocity by <paramref name="change"/> at once, whatever the mass.</summary>
    public void AddVelocityChange(Vector3 change) => Velocity += change;

    protected internal override void OnCreate() => PhysicsWorld.Of(Runtime).AttachRigidBody(this);

    protected internal override void OnDestroyed() => PhysicsWorld.Of(Runtime).DetachRigidBody(this);

    /// <summary>Pushes every stored setting to the body once it is simulated.</summary>
    internal void ApplyAll()
    {
        if (Body is not { IsDynamic: true } body)
        {
            return;
        }

        body.Handle.AffectedByGravity = useGravity;
        ApplyDrag();
        ApplyConstraints();
        if (pendingVelocity != Vector3.Zero)
        {
            body.Handle.Velocity = pendingVelocity.ToJitter();
            pendingVelocity = Vector3.Zero;
        }

        body.Handle.SetActivationState(true);
    }

    /// <summary>Damps the horizontal velocity by one step of drag, for a body whose drag leaves vertical motion alone.</summary>
    internal void ApplyHorizontalDrag(float stepLength)
    {
        if (dragsVertically || drag == 0f || Body is not { IsDynamic: true } body)
        {
            return;
        }

        var keep = 1f - Math.Clamp(drag * stepLength, 0f, 1f);
        var velocity = body.Handle.Velocity;
        velocity.X *= keep;
        velocity.Z *= keep;
        body.Handle.Velocity = velocity;
    }

    private void ApplyDrag()
    {
        if (Body is { } body)
        {
            // The library damps all three axes alike; horizontal-only drag is applied by the world each step.
            var (_, angular) = body.Handle.Damping;
            var linear = dragsVertically ? Math.Clamp(drag * Core.GameTime.FixedDeltaTime, 0f, 1f) : 0f;
            body.Handle.Damping = (linear, angular);
        }
    }

    private void ApplyConstraints()
    {
        if (Body is not { IsDynamic: true } body)
        {
            return;
        }

        var axes = MotionAxes.All;
        if ((constraints & RigidBodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((constraints & RigidBodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((constraints & RigidBodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        body.Handle.AllowedMotion = axes;
    }
}
