using ArcLane.Engine.Animation;
using ArcLane.Engine.Physics;
using ArcLane.Engine.Resources;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// The three unit templates. Each root holds two alternative models: child 0 (inactive until chosen, its first
/// child carrying the recolourable mesh) and child 1. Both carry the unit with a disabled box collider, a
/// rigid body without gravity and an animation controller, so nothing moves a unit before it lands.
/// </summary>
public static class AnimalTemplates
{
    public const string SmallPath = "Prefabs/Animals/SmallAnimal";
    public const string MediumPath = "Prefabs/Animals/MediumAnimal";
    public const string BigPath = "Prefabs/Animals/BigAnimal";

    // Heavy drag across the ground keeps the fifty landing pushes to a short hop forward instead of a flight
    // down the lane; none on the way down, so a landed unit drops onto the field like a body.
    private const float Drag = 30f;

    public static void Register(ResourceStore store)
    {
        store.Register(SmallPath, Create("SmallAnimal", AnimalType.SmallAnimal));
        store.Register(MediumPath, Create("MediumAnimal", AnimalType.MediumAnimal));
        store.Register(BigPath, Create("BigAnimal", AnimalType.BigAnimal));
    }

    private static Template Create(string name, AnimalType type) => new(name, root =>
    {
        var recolourable = Model(root, name + "Coloured", type, variant: 0);
        recolourable.SetActive(false);
        Model(root, name + "Plain", type, variant: 1);
    });

    private static SceneObject Model(SceneObject root, string name, AnimalType type, int variant)
    {
        var model = root.Runtime.CreateObject(name, root);
        var shape = AnimalLooks.Build(model, type, variant);
        var box = model.AddComponent<BoxCollider>();
        box.Size = shape.ColliderSize;
        box.Center = shape.ColliderCenter;
        box.Enabled = false;
        var body = model.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = 1f + (int)type;
        body.Drag = Drag;
        body.DragsVertically = false;
        var animation = model.AddComponent<AnimationController>();
        AnimalLooks.AddClips(animation, type);

        // Twice what the collider reaches: a swung leg or a rearing bear stays well inside.
        animation.ViewReach = 2f * (shape.ColliderCenter.Length() + (shape.ColliderSize.Length() * 0.5f));
        model.AddComponent<Animal>().animalType = type;
        return model;
    }
}
