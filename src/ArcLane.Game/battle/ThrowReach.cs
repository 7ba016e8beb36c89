using System.Numerics;

namespace ArcLane.Game;

/// <summary>
/// How far across the lane the player's throw may go. Under Classic the aim itself is held within the lane's limits,
/// and since the launcher stands off to the right the landings lean that way. Under the Arena rules the landing is
/// held instead, within <see cref="ArenaRules.ThrowReachX"/> of the middle to either side alike, so the far edge
/// the enemy launches from is in reach too. The ring still shows where the unit comes down, since it follows the
/// arc built from the held aim.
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

        var map = LandingMap.Measure(trial, launcher);
        return held with { X = Math.Clamp(raw.X, map.AimXFor(-ArenaRules.ThrowReachX), map.AimXFor(ArenaRules.ThrowReachX)) };
    }
}
