using System.Numerics;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// Under the Arena rules the player's tower defends itself: once a period it strikes the enemy unit nearest its middle
/// within reach, so a unit that slipped through is slowed down rather than free to strike. The first strike comes a
/// period after the battle is switched on.
/// </summary>
public sealed class TowerGuard : Component
{
    private double nextStrike = double.NaN;

    protected override void OnUpdate()
    {
        if (!RulesMgr.Instance.ArenaInEffect || !GameManager.Instance.gameSwitch)
        {
            return;
        }

        var now = Time.GameClock;
        if (double.IsNaN(nextStrike))
        {
            nextStrike = now + ArenaRules.GuardPeriod;
        }

        if (now < nextStrike || Nearest() is not { } foe)
        {
            return;
        }

        foe.TakeTowerStrike(ArenaRules.GuardWorth);
        nextStrike = now + ArenaRules.GuardPeriod;
    }

    private Animal? Nearest()
    {
        var own = new Vector2(Owner.Position.X, Owner.Position.Z);
        Animal? best = null;
        var bestDistance = ArenaRules.GuardReach;
        var units = Runtime.ComponentsOfType<Animal>();
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            var body = unit.Owner;
            if (!UnitQuery.HasLanded(unit) || body.Tag != Animal.EnemyTag)
            {
                continue;
            }

            var distance = Vector2.Distance(own, new Vector2(body.Position.X, body.Position.Z));
            if (distance <= bestDistance)
            {
                best = unit;
                bestDistance = distance;
            }
        }

        return best;
    }
}
