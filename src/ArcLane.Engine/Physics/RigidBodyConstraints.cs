namespace ArcLane.Engine.Physics;

/// <summary>Degrees of freedom a <see cref="RigidBody"/> is kept from moving in, in world axes.</summary>
[Flags]
public enum RigidBodyConstraints
{
    None = 0,
    FreezePositionY = 1,
    FreezeRotationX = 2,
    FreezeRotationZ = 4,
}
