using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace ArcLane.Engine.Scene;

/// <summary>Finds a component's parameterless method by name, for repeated calls and animation events.</summary>
internal static class MethodBinder
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    // Animation events send the same message to the same components every pass; binding once per
    // component keeps that path free of allocations.
    private static readonly ConditionalWeakTable<Component, Dictionary<string, Action?>> Bound = new();

    public static Action? Bind(Component component, string methodName)
    {
        var bound = Bound.GetValue(component, static _ => new Dictionary<string, Action?>(StringComparer.Ordinal));
        if (!bound.TryGetValue(methodName, out var action))
        {
            var method = Cache.GetOrAdd((component.GetType(), methodName), static key =>
                key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
            action = method is null || method.ReturnType != typeof(void) ? null : method.CreateDelegate<Action>(component);
            bound[methodName] = action;
        }

        return action;
    }
}
