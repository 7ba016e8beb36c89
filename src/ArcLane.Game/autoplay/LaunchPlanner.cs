using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// Where the bot throws, as a sensible player would: now and then onto a friendly unit of the waiting unit's
/// size, so the two merge; otherwise into the path of the enemy unit nearest the player's base, a little
/// ahead of where that unit will be when the throw comes down, so the two meet; with no enemy on the field, at
/// random on the player's half. It reads the scene and the game's own arc and flight rules, and its only
/// chance is the seeded generator it is given.
/// </summary>
internal sealed class LaunchPlanner : IThrowPlan
{
    private const double MergeChance = 0.35;

    // How far in front of an enemy unit a throw comes down: near enough to meet it soon, far enough that the
    // landing pushes do not carry the unit past it.
    private const float LeadGap = 1.5f;

    private const float Jitter = 0.25f;

    // Under the Arena rules, an enemy unit past this line that nobody fights is met before any merge.
    private const float UrgentLine = -3f;

    private readonly Runtime runtime;
    private readonly Random random;
    private readonly LaunchArc arc = new();
    private readonly LandingAim landing = new();
    private readonly LandedUnits field;

    public LaunchPlanner(Runtime runtime, Random random)
    {
        this.runtime = runtime;
        this.random = random;
        field = new LandedUnits(runtime);
    }

    public bool WaitsOutLastHit => true;

    /// <summary>It throws as soon as a unit waits.</summary>
    public bool ReadyToThrow(Level1 level) => true;

    /// <summary>The aim point for the unit waiting at <paramref name="level"/>'s launcher, released <paramref name="delay"/> seconds from now.</summary>
    public Vector3 Aim(Level1 level, float delay)
    {
        var launcher = level.AnimalFactory.Exists() ? level.AnimalFactory.Position : Vector3.Zero;
        var basePosition = level.playerPagoda.Exists() ? level.playerPagoda.Position : Vector3.Zero;
        var frame = runtime.Time.DeltaTime > 0f ? runtime.Time.DeltaTime : 1f / 60f;

        // The flight time hardly depends on the aim; one estimate over a mid-field throw serves for the lead.
        var flight = ArcFlight.Player.Seconds(launcher, arc.Build(launcher, new Vector3(0f, 0f, basePosition.Z * 0.5f), null), frame);
        var lead = delay + flight;
        if (RulesMgr.Instance.ArenaInEffect)
        {
            return ArenaAim(level, launcher, basePosition, lead);
        }

        if (UnitQuery.OfRoot(level.curAnimal) is { } waiting && random.NextDouble() < MergeChance && Partner(waiting, lead) is { } partner)
        {
            return AimAt(launcher, partner, basePosition);
        }

        if (field.NearestEnemy(lead) is { } enemy)
        {
            var spot = new Vector3(enemy.X + Noise(), 0f, enemy.Z - LeadGap);
            return AimAt(launcher, spot, basePosition);
        }

        return new Vector3((float)(random.NextDouble() * 7.0 - 3.5), 0f, (float)(random.NextDouble() * -5.0));
    }

    // Under the Arena rules a merged unit is worth more than its parts, so the bot merges whenever no enemy unit deep in
    // its half goes unmet: it meets such a unit first, then merges, then meets the nearest enemy unit anywhere.
    private Vector3 ArenaAim(Level1 level, Vector3 launcher, Vector3 basePosition, float lead)
    {
        if (Unanswered(lead) is { } threat)
        {
            return AimAt(launcher, new Vector3(threat.X + Noise(), 0f, threat.Z - LeadGap), basePosition);
        }

        if (UnitQuery.OfRoot(level.curAnimal) is { } waiting && Partner(waiting, lead) is { } partner)
        {
            return AimAt(launcher, partner, basePosition);
        }

        if (field.NearestEnemy(lead) is { } enemy)
        {
            return AimAt(launcher, new Vector3(enemy.X + Noise(), 0f, enemy.Z - LeadGap), basePosition);
        }

        return new Vector3((float)(random.NextDouble() * 7.0 - 3.5), 0f, (float)(random.NextDouble() * -5.0));
    }

    // Where the enemy unit deep in the player's half that no player unit fights will be at the landing, the nearest
    // the player's tower first.
    private Vector3? Unanswered(float lead)
    {
        Vector3? best = null;
        foreach (var animal in field.Of(Animal.EnemyTag))
        {
            if (animal.enemy is { Tag: Animal.PlayerTag })
            {
                continue;
            }

            var place = UnitQuery.Ahead(animal, lead);
            if (place.Z > UrgentLine)
            {
                continue;
            }

            if (best is null || place.Z < best.Value.Z)
            {
                best = place;
            }
        }

        return best;
    }

    private Vector3 AimAt(Vector3 launcher, Vector3 spot, Vector3 basePosition) => landing.AimAt(launcher, spot, basePosition);

    // Where a landed friend of the waiting unit's size will be when the throw comes down, the nearest to the
    // player's side first; none for a big unit, which does not merge.
    private Vector3? Partner(Animal waiting, float lead)
    {
        Vector3? best = null;
        foreach (var animal in field.Of(Animal.PlayerTag))
        {
            if (UnitQuery.MergesWith(waiting, animal) && UnitQuery.Ahead(animal, lead) is var place && place.Z <= 0f && (best is null || place.Z < best.Value.Z))
            {
                best = place;
            }
        }

        return best;
    }

    private float Noise() => (float)(random.NextDouble() * 2.0 - 1.0) * Jitter;
}
