using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>What the scripted players read of the field: one side's units that have come down and act.</summary>
internal sealed class LandedUnits
{
    private readonly Runtime runtime;
    private readonly List<SceneObject> found = [];

    public LandedUnits(Runtime runtime) => this.runtime = runtime;

    public IEnumerable<Animal> Of(string tag)
    {
        found.Clear();
        runtime.Scene.FindAllWithTag(tag, found);
        foreach (var unit in found)
        {
            if (LandingCueFinder.Landed(unit) is { } animal)
            {
                yield return animal;
            }
        }
    }

    /// <summary>Where the enemy unit nearest the player's tower will be in <paramref name="seconds"/>; null with none on the field.</summary>
    public Vector3? NearestEnemy(float seconds)
    {
        Vector3? best = null;
        foreach (var animal in Of(Animal.EnemyTag))
        {
            var place = LandingCueFinder.Ahead(animal, seconds);
            if (best is null || place.Z < best.Value.Z)
            {
                best = place;
            }
        }

        return best;
    }
}
