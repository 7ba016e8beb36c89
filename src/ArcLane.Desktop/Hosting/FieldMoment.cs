using ArcLane.Engine;
using ArcLane.Game;

namespace ArcLane.Desktop.Hosting;

/// <summary>What one frame of a battle is about: a fight between units, a siege of the enemy's tower, or neither.</summary>
public enum FieldMoment
{
    Calm,
    Fight,
    Siege,
}

/// <summary>Reads a frame's <see cref="FieldMoment"/> off the switched-on units' targets.</summary>
public static class FieldReading
{
    /// <summary>
    /// A fight when a switched-on unit has a unit of the other side as target; else a siege when a player's unit
    /// has the enemy's tower as target; else calm.
    /// </summary>
    public static FieldMoment MomentOf(Runtime runtime)
    {
        var siege = false;
        var units = runtime.ComponentsOfType<Animal>();
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!UnitQuery.HasLanded(unit) || unit.enemy is not { } target)
            {
                continue;
            }

            if (target.Tag == UnitQuery.FoeTag(unit))
            {
                return FieldMoment.Fight;
            }

            siege |= UnitQuery.IsPlayer(unit) && target.Tag == Pagoda.EnemyTag;
        }

        return siege ? FieldMoment.Siege : FieldMoment.Calm;
    }
}
