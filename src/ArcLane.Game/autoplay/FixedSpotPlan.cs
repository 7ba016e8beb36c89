using System.Numerics;

namespace ArcLane.Game;

/// <summary>
/// Throws every unit the moment it is ready onto one spot of the lane, in front of the player's tower, whatever the
/// field holds: the plainest play there is, which no battle should reward much.
/// </summary>
internal sealed class FixedSpotPlan : IThrowPlan
{
    public static readonly Vector3 Spot = new(0f, 0f, ScriptedThrows.Depth);

    private readonly LandingAim landing = new();

    public bool WaitsOutLastHit => false;

    public bool ReadyToThrow(Level1 level) => true;

    public Vector3 Aim(Level1 level, float delay) => ScriptedThrows.AimAt(landing, level, Spot);
}
