using System.Numerics;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// Where the enemy throws. Under Classic, at random on its half. Under the Arena rules it first defends its tower:
/// while a player's unit strikes the tower, the next enemy unit comes down on the striker nearest it, so a tower is
/// taken by beating its defenders, not by waiting at it. On Hard it also merges: a share of its throws goes onto a
/// landed friend of the thrown unit's size on its half. Otherwise it throws at random, as under Classic.
/// </summary>
internal sealed class EnemyAim
{
    // About how long an enemy throw takes to come down, to find where a walking friend will be.
    private const float FlightSeconds = 1f;

    // A friend this near the middle, or beyond it, is too far to throw onto.
    private const float NearestPartnerZ = 0.5f;

    private readonly LaunchArc trial = new();
    private readonly List<SceneObject> found = [];
    private readonly List<Animal> landed = [];

    public Vector3 Choose(Level1 level)
    {
        if (!RulesMgr.Instance.ArenaInEffect || !level.EnemyFactory.Exists())
        {
            return level.LaunchEnemyStartVectorAI();
        }

        var share = ArenaRules.EnemyMergeShare(DifficultyMgr.Instance.InEffect);
        if (share > 0f && level.Runtime.Random.Range(0f, 1f) < share && Partner(level) is { } partner)
        {
            return AimAt(level.EnemyFactory, partner);
        }

        return Besieger(level) is { } striker ? AimAt(level.EnemyFactory, striker) : level.LaunchEnemyStartVectorAI();
    }

    // The aim that lands on the spot, held where the enemy may aim: its half, and the same reach across as the player's.
    private Vector3 AimAt(SceneObject launcher, Vector3 spot)
    {
        var map = LandingMap.Measure(trial, launcher.Position);
        var aim = map.AimFor(spot);
        var x = Math.Clamp(aim.X, map.AimXFor(-ArenaRules.ThrowReachX), map.AimXFor(ArenaRules.ThrowReachX));
        return new Vector3(x, 0f, Math.Clamp(aim.Z, 0f, Level1.EnemyAimMaxZ));
    }

    // Where the landed enemy unit of the waiting unit's size furthest up its half will be at the landing.
    private Vector3? Partner(Level1 level)
    {
        if (UnitQuery.OfRoot(level.curEnemy) is not { } waiting || waiting.animalType == AnimalType.BigAnimal)
        {
            return null;
        }

        Vector3? best = null;
        foreach (var friend in Landed(level, Animal.EnemyTag))
        {
            if (friend != waiting && friend.animalType == waiting.animalType && UnitQuery.Ahead(friend, FlightSeconds) is var place
                && place.Z >= NearestPartnerZ && (best is null || place.Z > best.Value.Z))
            {
                best = place;
            }
        }

        return best;
    }

    // The player's unit striking the enemy's tower that stands nearest it.
    private Vector3? Besieger(Level1 level)
    {
        if (!level.enemyPagoda.Exists())
        {
            return null;
        }

        var tower = level.enemyPagoda;
        Vector3? best = null;
        foreach (var striker in Landed(level, Animal.PlayerTag))
        {
            var place = striker.Owner.Position;
            if (striker.enemy == tower && (best is null || Vector3.Distance(place, tower.Position) < Vector3.Distance(best.Value, tower.Position)))
            {
                best = place;
            }
        }

        return best;
    }

    private List<Animal> Landed(Level1 level, string tag)
    {
        UnitQuery.CollectLanded(level.Runtime, tag, found, landed);
        return landed;
    }
}
