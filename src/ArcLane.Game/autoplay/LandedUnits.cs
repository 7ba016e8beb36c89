using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>What the scripted players read of the field: one side's units that have come down and act.</summary>
internal sealed class LandedUnits
{
    private readonly Runtime runtime;
    private readonly List<SceneObject> scratch = [];
    private readonly List<Animal> landed = [];

    public LandedUnits(Runtime runtime) => this.runtime = runtime;

    /// <summary>The side's landed units (<see cref="UnitQuery.HasLanded"/>), good until the next call.</summary>
    public IReadOnlyList<Animal> Of(string tag)
    {
        UnitQuery.CollectLanded(runtime, tag, scratch, landed);
        return landed;
    }

    /// <summary>Where the enemy unit nearest the player's tower will be in <paramref name="seconds"/>; null with none on the field.</summary>
    public Vector3? NearestEnemy(float seconds)
    {
        Vector3? best = null;
        foreach (var animal in Of(Animal.EnemyTag))
        {
            var place = UnitQuery.Ahead(animal, seconds);
            if (best is null || place.Z < best.Value.Z)
            {
                best = place;
            }
        }

        return best;
    }
}
