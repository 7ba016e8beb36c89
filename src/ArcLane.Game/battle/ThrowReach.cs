using System.Numerics;

namespace ArcLane.Game;

/// <summary>
/// How far across the lane the player's throw may go. Under Classic the aim itself is held within the lane's limits,
/// and since the launcher stands off to the right the landings lean that way. Under the Arena rules the landing is
/// held instead, within <see cref="ArenaRules.ThrowReachX"/> of the middle to either side alike, so the far edge
/// the enemy launches from is in reach too. The landing moves with the aim along a straight line across the lane,
/// which two trial arcs measure; the ring still shows where the unit comes down, since it follows the arc built
/// from the held aim.
/// </summary>
internal sealed class ThrowReach
{
    private readonly LaunchArc trial = new();

    /// <summary>The aim kept where the rules in effect allow, for a throw from <paramref name="launcher"/>.</summary>
    public Vector3 Clamp(Vector3 raw, Vector3 launcher, float towerZ)
    {
        var held = DragAim.Clamp(raw, towerZ);
        if (!RulesMgr.Instance.ArenaInEffect)
        {
            return held;
        }

        var left = LandingX(launcher, 0f);
        var share = LandingX(launcher, 1f) - left;
        if (share <= 0f)
        {
            return held;
        }

        var x = Math.Clamp(raw.X, (-ArenaRules.ThrowReachX - left) / share, (ArenaRules.ThrowReachX - left) / share);
        return held with { X = x };
    }

    private float LandingX(Vector3 launcher, float aimX)
    {
        var points = trial.Build(launcher, new Vector3(aimX, 0f, -5f), null);
        return points[points.Length - ArcFlight.LandingOffset()].X;
    }
}
