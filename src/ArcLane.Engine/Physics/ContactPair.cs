namespace ArcLane.Engine.Physics;

/// <summary>
/// Two bodies whose colliders touch, the one created first as <see cref="First"/>, with the library's key of
/// the touching shapes.
/// </summary>
internal readonly record struct ContactPair(PhysicsBody First, PhysicsBody Second, ulong ShapeKey1, ulong ShapeKey2)
{
    /// <summary>Orders pairs by their bodies' creation, then by their shapes: the same for every run of a scene.</summary>
    public static int Compare(ContactPair a, ContactPair b)
    {
        var order = a.First.Sequence.CompareTo(b.First.Sequence);
        if (order == 0)
        {
            order = a.Second.Sequence.CompareTo(b.Second.Sequence);
        }

        if (order == 0)
        {
            order = a.ShapeKey1.CompareTo(b.ShapeKey1);
        }

        return order != 0 ? order : a.ShapeKey2.CompareTo(b.ShapeKey2);
    }
}
