using System.Numerics;

namespace ArcLane.Game;

/// <summary>How a pointer player picks its throws: when it begins one, and where the unit should come down.</summary>
internal interface IThrowPlan
{
    /// <summary>Whether it keeps a finished drag held while a tower is on its last hit point, to see the level end first.</summary>
    bool WaitsOutLastHit { get; }

    /// <summary>Whether it begins the throw of the unit waiting at <paramref name="level"/>'s launcher in this frame.</summary>
    bool ReadyToThrow(Level1 level);

    /// <summary>The aim point for the unit waiting at <paramref name="level"/>'s launcher, released <paramref name="delay"/> seconds from now.</summary>
    Vector3 Aim(Level1 level, float delay);
}
