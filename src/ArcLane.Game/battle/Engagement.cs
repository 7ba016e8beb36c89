using System.Numerics;
using ArcLane.Engine.Physics;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// Under the Arena rules, finds the foe an idle unit takes on: the nearest switched-on unit of the other side whose
/// body comes within <see cref="ArenaRules.EngageGap"/> of its own, whatever that foe is doing, striking a tower
/// included. Gaps are measured across the ground, between the bodies' outer edges.
/// </summary>
internal static class Engagement
{
    public static Animal? NearestFoe(Animal unit)
    {
        var owner = unit.Owner;
        var own = Flat(owner.Position);
        var ownRadius = RadiusOf(owner);
        var ownTag = owner.Tag;
        Animal? best = null;
        var bestGap = ArenaRules.EngageGap;
        var units = unit.Runtime.ComponentsOfType<Animal>();
        for (var i = 0; i < units.Count; i++)
        {
            var other = units[i];
            var body = other.Owner;
            if (!other.animalAI || other.IsDestroyed || body.IsPendingDestroy || !body.ActiveInHierarchy || body.Tag == ownTag || !Animal.IsUnitTag(body.Tag))
            {
                continue;
            }

            var gap = Vector2.Distance(own, Flat(body.Position)) - ownRadius - RadiusOf(body);
            if (gap <= bestGap)
            {
                best = other;
                bestGap = gap;
            }
        }

        return best;
    }

    private static Vector2 Flat(Vector3 position) => new(position.X, position.Z);

    // Half the body's wider side across the ground; a unit without a box counts as a point.
    private static float RadiusOf(SceneObject body)
    {
        if (body.GetComponent<BoxCollider>() is not { } box)
        {
            return 0f;
        }

        var size = box.Size * body.LossyScale;
        return MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z)) * 0.5f;
    }
}
