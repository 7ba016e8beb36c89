using System.Numerics;

namespace ArcLane.Game;

/// <summary>Presses the panels' buttons and never throws: the floor every other player is measured from.</summary>
internal sealed class IdlePlan : IThrowPlan
{
    public bool WaitsOutLastHit => false;

    public bool ReadyToThrow(Level1 level) => false;

    public Vector3 Aim(Level1 level, float delay) => FixedSpotPlan.Spot;
}
