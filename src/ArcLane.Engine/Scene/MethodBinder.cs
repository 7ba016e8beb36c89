using System.Collections.Concurrent;
using System.Reflection;

namespace ArcLane.Engine.Scene;

/// <summary>Finds a component's parameterless method by name, for repeated calls and animation events.</summary>
internal static class MethodBinder
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static Action? Bind(Component component, string methodName)
    {
        var method = Cache.GetOrAdd((component.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        return method is null || method.ReturnType != typeof(void) ? null : method.CreateDelegate<Action>(component);
    }
}
