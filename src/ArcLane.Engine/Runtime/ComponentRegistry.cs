using ArcLane.Engine.Scene;

namespace ArcLane.Engine;

/// <summary>
/// The runtime's live components in creation order, the shorter lists of those that override each step,
/// and the per-type indexes. Destroyed components leave every list together, once a frame.
/// </summary>
internal sealed class ComponentRegistry
{
    private static readonly Predicate<Component> IsGone = static c => c.IsDestroyed;

    private readonly List<Component> all = [];

    // Only the components that override a step are walked for it; most (meshes, colliders) override none.
    private readonly List<Component> updateSteps = [];
    private readonly List<Component> lateSteps = [];
    private readonly List<Component> physicsSteps = [];
    private readonly Dictionary<Type, IComponentIndex> byType = [];
    private bool removed;
    private long attached;

    // Lists rather than read-only views: the frame walks them by index, and that stays a plain array read.
    public List<Component> All => all;

    public List<Component> UpdateSteps => updateSteps;

    public List<Component> LateSteps => lateSteps;

    public List<Component> PhysicsSteps => physicsSteps;

    public void Add(Component component)
    {
        component.AttachOrder = ++attached;
        all.Add(component);
        if (byType.TryGetValue(component.GetType(), out var index))
        {
            index.Add(component);
        }

        if ((component.Steps & ComponentSteps.Update) != 0)
        {
            updateSteps.Add(component);
        }

        if ((component.Steps & ComponentSteps.LateUpdate) != 0)
        {
            lateSteps.Add(component);
        }

        if ((component.Steps & ComponentSteps.PhysicsStep) != 0)
        {
            physicsSteps.Add(component);
        }
    }

    /// <summary>Live components of exactly type <typeparamref name="T"/>; the index is built on the first question.</summary>
    public IReadOnlyList<T> OfType<T>()
        where T : Component
    {
        if (byType.TryGetValue(typeof(T), out var known))
        {
            return ((ComponentIndex<T>)known).Items;
        }

        var index = new ComponentIndex<T>();
        foreach (var component in all)
        {
            if (component.GetType() == typeof(T) && !component.IsDestroyed)
            {
                index.Add(component);
            }
        }

        byType[typeof(T)] = index;
        return index.Items;
    }

    /// <summary>Notes that a component has been destroyed, for the next <see cref="RemoveDestroyed"/>.</summary>
    public void MarkRemoved() => removed = true;

    public void RemoveDestroyed()
    {
        if (!removed)
        {
            return;
        }

        all.RemoveAll(IsGone);
        updateSteps.RemoveAll(IsGone);
        lateSteps.RemoveAll(IsGone);
        physicsSteps.RemoveAll(IsGone);
        foreach (var index in byType.Values)
        {
            index.RemoveDestroyed();
        }

        removed = false;
    }
}
