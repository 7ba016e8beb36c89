using System.Collections.Concurrent;
using System.Reflection;

namespace ArcLane.Engine.Scene;

/// <summary>Finds a component's parameterless method by name, for repeated calls and animation events.</summary>
internal static class MethodBinder
{
    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Animation events send the same message to every unit of a type; one call per type and name keeps
    // that path free of allocations, even for a unit that receives the message for the first time.
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Calls = new();

    private static readonly MethodInfo OpenCall = typeof(MethodBinder).GetMethod(nameof(Open), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>A delegate bound to <paramref name="component"/>, or null when it has no such method.</summary>
    public static Action? Bind(Component component, string methodName)
    {
        var method = Find(component.GetType(), methodName);
        return method is null ? null : method.CreateDelegate<Action>(component);
    }

    /// <summary>A call that takes the component it runs on, shared by every component of its type.</summary>
    public static Action<Component>? BindCall(Component component, string methodName) =>
        Calls.GetOrAdd((component.GetType(), methodName), static key =>
            Find(key.Item1, key.Item2) is { } method
                ? (Action<Component>)OpenCall.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!
                : null);

    private static MethodInfo? Find(Type type, string methodName)
    {
        var method = type.GetMethod(methodName, InstanceMethods, Type.EmptyTypes);
        return method is null || method.ReturnType != typeof(void) ? null : method;
    }

    private static Action<Component> Open<T>(MethodInfo method)
        where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return component => call((T)component);
    }
}
