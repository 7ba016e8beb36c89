using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Physics;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// What a unit is, read one way by everything that looks at the field (the Arena engagement, the landing cue, the
/// unit strips, the scripted players): its side, whether it is live (on the field and not going), whether it has
/// landed (switched on and acting), its size and its footprint on the ground. It only reads the scene.
/// </summary>
internal static class UnitQuery
{
    public static bool IsPlayer(Animal unit) => unit.Owner.Tag == Animal.PlayerTag;

    /// <summary>The tag the other side's units carry.</summary>
    public static string FoeTag(Animal unit) => IsPlayer(unit) ? Animal.EnemyTag : Animal.PlayerTag;

    /// <summary>Both are units, of opposite sides.</summary>
    public static bool AreFoes(Animal unit, Animal other) =>
        Animal.IsUnitTag(unit.Owner.Tag) && Animal.IsUnitTag(other.Owner.Tag) && unit.Owner.Tag != other.Owner.Tag;

    /// <summary>On the field: neither destroyed nor going at the end of this frame, and shown.</summary>
    public static bool IsLive(Animal unit) => !unit.IsDestroyed && !unit.Owner.IsPendingDestroy && unit.Owner.ActiveInHierarchy;

    /// <summary>Come down and acting: switched on and live. Waiting and flying units have not landed.</summary>
    public static bool HasLanded(Animal unit) => unit.animalAI && IsLive(unit);

    /// <summary>The landed unit a tagged model child carries, or null while it waits, flies or is gone.</summary>
    public static Animal? Landed(SceneObject model) => model.GetComponent<Animal>() is { } unit && HasLanded(unit) ? unit : null;

    /// <summary>Puts the landed units carrying <paramref name="tag"/> into <paramref name="into"/>, in the scene's order.</summary>
    public static void CollectLanded(Runtime runtime, string tag, List<SceneObject> scratch, List<Animal> into)
    {
        into.Clear();
        scratch.Clear();
        runtime.Scene.FindAllWithTag(tag, scratch);
        for (var i = 0; i < scratch.Count; i++)
        {
            if (Landed(scratch[i]) is { } unit)
            {
                into.Add(unit);
            }
        }
    }

    /// <summary>The unit under a unit's template root: its shown model child, or null once it is gone.</summary>
    public static Animal? OfRoot(SceneObject? root)
    {
        if (root is null || root.IsMissing())
        {
            return null;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.ActiveSelf && !child.IsPendingDestroy && child.GetComponent<Animal>() is { } unit)
            {
                return unit;
            }
        }

        return null;
    }

    /// <summary>Two units merge when they are friends of one size below the biggest.</summary>
    public static bool MergesWith(Animal unit, Animal friend) =>
        unit != friend && unit.animalType != AnimalType.BigAnimal && unit.animalType == friend.animalType && unit.Owner.Tag == friend.Owner.Tag;

    /// <summary>Width across the lane (x) and length along it (y) of a unit's body; zero without a box.</summary>
    public static Vector2 Footprint(Animal unit)
    {
        var scale = Vector3.Abs(unit.Owner.LossyScale);
        var box = unit.Owner.GetComponent<BoxCollider>();
        return box is null ? Vector2.Zero : new Vector2(box.Size.X * scale.X, box.Size.Z * scale.Z);
    }

    /// <summary>Half the body's wider side across the ground: how far it reaches from its centre.</summary>
    public static float Radius(Vector2 footprint) => MathF.Max(footprint.X, footprint.Y) * 0.5f;

    /// <summary>The gap across the ground between two units' bodies, edge to edge.</summary>
    public static float Gap(Animal unit, Animal other) =>
        Vector2.Distance(Flat(unit.Owner.Position), Flat(other.Owner.Position)) - Radius(Footprint(unit)) - Radius(Footprint(other));

    /// <summary>Where <paramref name="unit"/> will be in <paramref name="seconds"/>: on down the lane if it walks, else where it is.</summary>
    public static Vector3 Ahead(Animal unit, float seconds)
    {
        var position = unit.Owner.Position;
        if (unit.enemy.IsMissing() && !unit.isAttack)
        {
            var step = GameManager.Instance.animalMoveSpeed * seconds;
            position.Z += IsPlayer(unit) ? step : -step;
        }

        return position;
    }

    private static Vector2 Flat(Vector3 position) => new(position.X, position.Z);
}
