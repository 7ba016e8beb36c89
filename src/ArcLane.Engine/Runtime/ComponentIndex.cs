using ArcLane.Engine.Scene;

namespace ArcLane.Engine;

/// <summary>
/// Live components of one exact type, in creation order, so a per-frame question ("which units are there?")
/// does not walk every component of the scene.
/// </summary>
internal interface IComponentIndex
{
    void Add(Component component);

    void RemoveDestroyed();
}

internal sealed class ComponentIndex<T> : IComponentIndex
    where T : Component
{
    private static readonly Predicate<T> IsGone = static c => c.IsDestroyed;

    public List<T> Items { get; } = [];

    public void Add(Component component) => Items.Add((T)component);

    public void RemoveDestroyed() => Items.RemoveAll(IsGone);
}
