using System.Collections.Concurrent;

namespace ArcLane.Engine.Scene;

/// <summary>Which steps a component type overrides, so the loop skips the empty ones.</summary>
[Flags]
internal enum ComponentSteps
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PhysicsStep = 4,
    CollisionBegin = 8,
}

/// <summary>
/// The steps each component type overrides, found once per type from its first instance. A delegate made
/// from a virtual step binds to the most derived override, so the type that declares its method tells
/// whether the component replaced the base class's empty step.
/// </summary>
internal static class ComponentStepTable
{
    private static readonly ConcurrentDictionary<Type, ComponentSteps> Cache = new();

    public static ComponentSteps For(Component component)
    {
        var type = component.GetType();
        if (!Cache.TryGetValue(type, out var steps))
        {
            steps = Cache.GetOrAdd(type, Inspect(component));
        }

        return steps;
    }

    private static ComponentSteps Inspect(Component component)
    {
        var steps = ComponentSteps.None;
        if (Overrides(new Action(component.OnUpdate)))
        {
            steps |= ComponentSteps.Update;
        }

        if (Overrides(new Action(component.OnLateUpdate)))
        {
            steps |= ComponentSteps.LateUpdate;
        }

        if (Overrides(new Action(component.OnPhysicsStep)))
        {
            steps |= ComponentSteps.PhysicsStep;
        }

        if (Overrides(new Action<SceneObject>(component.OnCollisionBegin)))
        {
            steps |= ComponentSteps.CollisionBegin;
        }

        return steps;
    }

    private static bool Overrides(Delegate step) => step.Method.DeclaringType != typeof(Component);
}
