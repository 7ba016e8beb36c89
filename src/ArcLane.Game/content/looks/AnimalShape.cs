using System.Numerics;

namespace ArcLane.Game;

/// <summary>The local box a unit's collider should take: its size and centre in the model child's space.</summary>
public readonly record struct AnimalShape(Vector3 ColliderSize, Vector3 ColliderCenter);
