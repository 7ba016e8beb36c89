using System.Collections.Concurrent;
using System.Reflection;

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

internal static class ComponentStepTable
{
    private static readonly ConcurrentDictionary<Type, ComponentSteps> Cache = new();

    public static ComponentSteps For(Type type) => Cache.GetOrAdd(type, Inspect);

    private static ComponentSteps Inspect(Type type)
    {
        var steps = ComponentSteps.None;
        if (Overrides(type, "OnUpdate"))
        {
            steps |= ComponentSteps.Update;
        }

        if (Overrides(type, "OnLateUpdate"))
        {
            steps |= ComponentSteps.LateUpdate;
        }

        if (Overrides(type, "OnPhysicsStep"))
        {
            steps |= ComponentSteps.PhysicsStep;
        }

        if (Overrides(type, "OnCollisionBegin"))
        {
            steps |= ComponentSteps.CollisionBegin;
        }

        return steps;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
