using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Physics;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// Reads the field for what a thrown unit will meet where it comes down: a friend of its own size that it lands
/// on (they merge), or an enemy unit whose path the spot lies in (they fight). Units go straight down the lane,
/// so a walking unit is looked for where it will be at the landing, one that fights or waits where it stands;
/// under the Arena rules a foe is met from further off, as the engagement reach says. It only reads the scene.
/// </summary>
internal sealed class LandingCueFinder
{
    // Side by side, two bodies touch when they are nearer than half their widths together; a little less is
    // asked for, since a landing unit drifts a touch as it tumbles.
    private const float SideReach = 0.9f;

    // A friend a little behind the spot is still struck by the landing unit's body; one ahead is caught up with,
    // since the landing pushes carry the newcomer this much further than the friend walks.
    private const float BehindShare = 0.25f;
    private const float PushCarry = 0.5f;

    private readonly List<SceneObject> found = [];

    /// <summary>
    /// The cue for <paramref name="thrown"/> coming down at <paramref name="landing"/> in <paramref name="seconds"/>:
    /// a merge before an intercept, since the merged unit goes on to meet the foe anyway.
    /// </summary>
    public LandingCue Find(Runtime runtime, Animal thrown, Vector3 landing, float seconds)
    {
        var size = Footprint(thrown);
        var player = thrown.Owner.Tag == Animal.PlayerTag;
        if (thrown.animalType != AnimalType.BigAnimal)
        {
            Gather(runtime, thrown.Owner.Tag);
            foreach (var unit in found)
            {
                if (Landed(unit) is { } friend && friend != thrown && friend.animalType == thrown.animalType && LandsOn(friend, size, landing, seconds, player))
                {
                    return LandingCue.Merge;
                }
            }
        }

        Gather(runtime, player ? Animal.EnemyTag : Animal.PlayerTag);
        foreach (var unit in found)
        {
            if (Landed(unit) is { } foe && Meets(foe, size, landing, seconds, player))
            {
                return LandingCue.Intercept;
            }
        }

        return LandingCue.None;
    }

    /// <summary>The model child that carries the unit under a unit's root, or null once it is gone.</summary>
    public static Animal? UnitOf(SceneObject? root)
    {
        if (root is null || root.IsMissing())
        {
            return null;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.ActiveSelf && !child.IsPendingDestroy && child.GetComponent<Animal>() is { } animal)
            {
                return animal;
            }
        }

        return null;
    }

    /// <summary>Where <paramref name="unit"/> will be in <paramref name="seconds"/>: on down the lane if it walks, else where it is.</summary>
    public static Vector3 Ahead(Animal unit, float seconds)
    {
        var position = unit.Owner.Position;
        if (unit.enemy.IsMissing() && !unit.isAttack)
        {
            var step = GameManager.Instance.animalMoveSpeed * seconds;
            position.Z += unit.Owner.Tag == Animal.PlayerTag ? step : -step;
        }

        return position;
    }

    // Along the thrown unit's own way down the lane: how far the friend lies ahead of the spot (negative: behind).
    private static bool LandsOn(Animal friend, Vector2 size, Vector3 landing, float seconds, bool player)
    {
        var other = Footprint(friend);
        var offset = Ahead(friend, seconds) - landing;
        var ahead = player ? offset.Z : -offset.Z;
        var lengths = (size.Y + other.Y) * 0.5f;
        return Beside(offset.X, size, other) && ahead >= -lengths * BehindShare && ahead <= lengths + PushCarry;
    }

    // A foe in the spot's column that has not yet gone past it comes onto the thrown unit, or the thrown unit onto
    // it. Under the Arena rules bodies need not touch: the two take each other on once their gap closes to the
    // engagement reach, which a foe still ahead does when it passes, one behind only if it is that near already.
    private static bool Meets(Animal foe, Vector2 size, Vector3 landing, float seconds, bool player)
    {
        var other = Footprint(foe);
        var offset = Ahead(foe, seconds) - landing;
        var ahead = player ? offset.Z : -offset.Z;
        if (RulesMgr.Instance.ArenaInEffect)
        {
            var closest = ahead >= 0f ? MathF.Abs(offset.X) : new Vector2(offset.X, offset.Z).Length();
            return closest - (Radius(size) + Radius(other)) <= ArenaRules.EngageGap;
        }

        return Beside(offset.X, size, other) && ahead >= -(size.Y + other.Y) * 0.5f * BehindShare;
    }

    // Half the body's wider side across the ground, as the Arena engagement measures it.
    private static float Radius(Vector2 footprint) => MathF.Max(footprint.X, footprint.Y) * 0.5f;

    private static bool Beside(float across, Vector2 size, Vector2 other) => MathF.Abs(across) < (size.X + other.X) * 0.5f * SideReach;

    // Width across the lane and length along it of a unit's body.
    private static Vector2 Footprint(Animal unit)
    {
        var scale = Vector3.Abs(unit.Owner.LossyScale);
        var box = unit.Owner.GetComponent<BoxCollider>();
        return box is null ? Vector2.Zero : new Vector2(box.Size.X * scale.X, box.Size.Z * scale.Z);
    }

    private void Gather(Runtime runtime, string tag)
    {
        found.Clear();
        runtime.Scene.FindAllWithTag(tag, found);
    }

    /// <summary>The unit of a tagged model child once it has come down and acts; null while in flight, waiting or gone.</summary>
    public static Animal? Landed(SceneObject unit) =>
        !unit.IsPendingDestroy && unit.GetComponent<Animal>() is { animalAI: true, IsDestroyed: false } animal ? animal : null;
}
