namespace ArcLane.Game;

/// <summary>
/// Under the Arena rules, finds the foe an idle unit takes on: the nearest landed unit of the other side whose body
/// comes within <see cref="ArenaRules.EngageGap"/> of its own, whatever that foe is doing, striking a tower
/// included. Gaps are measured across the ground, between the bodies' outer edges.
/// </summary>
internal static class Engagement
{
    public static Animal? NearestFoe(Animal unit)
    {
        Animal? best = null;
        var bestGap = ArenaRules.EngageGap;
        var units = unit.Runtime.ComponentsOfType<Animal>();
        for (var i = 0; i < units.Count; i++)
        {
            var other = units[i];
            if (!UnitQuery.HasLanded(other) || !UnitQuery.AreFoes(unit, other))
            {
                continue;
            }

            var gap = UnitQuery.Gap(unit, other);
            if (gap <= bestGap)
            {
                best = other;
                bestGap = gap;
            }
        }

        return best;
    }
}
