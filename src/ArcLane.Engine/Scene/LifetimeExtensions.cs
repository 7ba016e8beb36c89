using System.Diagnostics.CodeAnalysis;

namespace ArcLane.Engine.Scene;

/// <summary>
/// The one way game code tests a reference: a destroyed object reads as empty, exactly like null.
/// </summary>
public static class LifetimeExtensions
{
    public static bool IsMissing([NotNullWhen(false)] this ILifetime? item) => item is null || item.IsDestroyed;

    public static bool Exists([NotNullWhen(true)] this ILifetime? item) => item is not null && !item.IsDestroyed;
}
