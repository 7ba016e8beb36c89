using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace ArcLane.Engine.Scene;

/// <summary>
/// Finds a component's parameterless method by name, for repeated calls and animation events. The names
/// come from data, so <see cref="Component"/> asks trimming to keep the methods of every type derived from it.
/// </summary>
internal static class MethodBinder
{
    /// <summary>The members the lookups reach; <see cref="Component"/> carries the same annotation.</summary>
    public const DynamicallyAccessedMemberTypes Reached = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Animation events send the same message to every unit of a type; one call per type and name keeps
    // that path free of allocations, even for a unit that receives the message for the first time.
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Calls = new();

    /// <summary>A delegate bound to <paramref name="component"/>, or null when it has no such method.</summary>
    public static Action? Bind(Component component, string methodName) =>
        Find(component.GetType(), methodName)?.CreateDelegate<Action>(component);

    /// <summary>A call that takes the component it runs on, shared by every component of its type.</summary>
    public static Action<Component>? BindCall(Component component, string methodName)
    {
        var type = component.GetType();
        if (Calls.TryGetValue((type, methodName), out var call))
        {
            return call;
        }

        call = Find(type, methodName) is { } method ? OpenCall(method) : null;
        return Calls.GetOrAdd((type, methodName), call);
    }

    private static MethodInfo? Find([DynamicallyAccessedMembers(Reached)] Type type, string methodName)
    {
        var method = type.GetMethod(methodName, InstanceMethods, Type.EmptyTypes);
        return method is null || method.ReturnType != typeof(void) ? null : method;
    }

    // An invoker rather than a typed delegate: one made for the declaring type would need code generated at run time
    // for that type, which a copy compiled ahead of time does not have. Calling it allocates nothing.
    private static Action<Component> OpenCall(MethodInfo method)
    {
        var invoker = MethodInvoker.Create(method);
        return component => invoker.Invoke(component);
    }
}
