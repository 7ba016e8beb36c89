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

    private readonly List<SceneObject> scratch = [];
    private readonly List<Animal> landed = [];

    /// <summary>
    /// The cue for <paramref name="thrown"/> coming down at <paramref name="landing"/> in <paramref name="seconds"/>:
    /// a merge before an intercept, since the merged unit goes on to meet the foe anyway.
    /// </summary>
    public LandingCue Find(Runtime runtime, Animal thrown, Vector3 landing, float seconds)
    {
        var size = UnitQuery.Footprint(thrown);
        var player = UnitQuery.IsPlayer(thrown);
        if (thrown.animalType != AnimalType.BigAnimal)
        {
            UnitQuery.CollectLanded(runtime, thrown.Owner.Tag, scratch, landed);
            foreach (var friend in landed)
            {
                if (UnitQuery.MergesWith(thrown, friend) && LandsOn(friend, size, landing, seconds, player))
                {
                    return LandingCue.Merge;
                }
            }
        }

        UnitQuery.CollectLanded(runtime, UnitQuery.FoeTag(thrown), scratch, landed);
        foreach (var foe in landed)
        {
            if (Meets(foe, size, landing, seconds, player))
            {
                return LandingCue.Intercept;
            }
        }

        return LandingCue.None;
    }

    // Along the thrown unit's own way down the lane: how far the friend lies ahead of the spot (negative: behind).
    private static bool LandsOn(Animal friend, Vector2 size, Vector3 landing, float seconds, bool player)
    {
        var other = UnitQuery.Footprint(friend);
        var offset = UnitQuery.Ahead(friend, seconds) - landing;
        var ahead = player ? offset.Z : -offset.Z;
        var lengths = (size.Y + other.Y) * 0.5f;
        return Beside(offset.X, size, other) && ahead >= -lengths * BehindShare && ahead <= lengths + PushCarry;
    }

    // A foe in the spot's column that has not yet gone past it comes onto the thrown unit, or the thrown unit onto
    // it. Under the Arena rules bodies need not touch: the two take each other on once their gap closes to the
    // engagement reach, which a foe still ahead does when it passes, one behind only if it is that near already.
    private static bool Meets(Animal foe, Vector2 size, Vector3 landing, float seconds, bool player)
    {
        var other = UnitQuery.Footprint(foe);
        var offset = UnitQuery.Ahead(foe, seconds) - landing;
        var ahead = player ? offset.Z : -offset.Z;
        if (RulesMgr.Instance.ArenaInEffect)
        {
            var closest = ahead >= 0f ? MathF.Abs(offset.X) : new Vector2(offset.X, offset.Z).Length();
            return closest - (UnitQuery.Radius(size) + UnitQuery.Radius(other)) <= ArenaRules.EngageGap;
        }

        return Beside(offset.X, size, other) && ahead >= -(size.Y + other.Y) * 0.5f * BehindShare;
    }

    private static bool Beside(float across, Vector2 size, Vector2 other) => MathF.Abs(across) < (size.X + other.X) * 0.5f * SideReach;
}
