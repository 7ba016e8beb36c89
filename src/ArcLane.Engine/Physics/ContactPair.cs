namespace ArcLane.Engine.Physics;

/// <summary>Two bodies whose colliders touch.</summary>
internal readonly record struct ContactPair(PhysicsBody First, PhysicsBody Second);
