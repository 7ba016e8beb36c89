using ArcLane.Engine.Scene;

namespace ArcLane.Engine;

/// <summary>
/// The runtime's live components in creation order, the shorter lists of those that override each step,
/// and the per-type indexes. The step lists are kept in step order (<see cref="Component.UpdateOrder"/>, then
/// attach order). Destroyed components leave every list together, once a frame.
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

    // Components that belong before the end of a step list. The frame walks the lists by index, so they are put
    // in place only between walks (PlacePending), never while one is under way.
    private readonly List<Component> pendingPlacement = [];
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

        if (BelongsAtEnd(component))
        {
            AddToSteps(component, inPlace: false);
        }
        else
        {
            pendingPlacement.Add(component);
        }
    }

    /// <summary>Puts the components attached with a lower step order than the lists' ends where they belong.</summary>
    public void PlacePending()
    {
        if (pendingPlacement.Count == 0)
        {
            return;
        }

        foreach (var component in pendingPlacement)
        {
            if (!component.IsDestroyed)
            {
                AddToSteps(component, inPlace: true);
            }
        }

        pendingPlacement.Clear();
    }

    // Almost every component keeps the default order and joins each list at its end, as attach order has it.
    private bool BelongsAtEnd(Component component) =>
        FitsAtEnd(updateSteps, component) && FitsAtEnd(lateSteps, component) && FitsAtEnd(physicsSteps, component);

    private static bool FitsAtEnd(List<Component> steps, Component component) => steps.Count == 0 || steps[^1].StepOrder <= component.StepOrder;

    // The first place whose component steps after this one: higher order, or equal order and attached later.
    private static int PlaceOf(List<Component> steps, Component component)
    {
        var low = 0;
        var high = steps.Count;
        while (low < high)
        {
            var middle = (low + high) / 2;
            var other = steps[middle];
            if (other.StepOrder < component.StepOrder || (other.StepOrder == component.StepOrder && other.AttachOrder < component.AttachOrder))
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    private void AddToSteps(Component component, bool inPlace)
    {
        if ((component.Steps & ComponentSteps.Update) != 0)
        {
            Join(updateSteps, component, inPlace);
        }

        if ((component.Steps & ComponentSteps.LateUpdate) != 0)
        {
            Join(lateSteps, component, inPlace);
        }

        if ((component.Steps & ComponentSteps.PhysicsStep) != 0)
        {
            Join(physicsSteps, component, inPlace);
        }
    }

    private static void Join(List<Component> steps, Component component, bool inPlace)
    {
        if (inPlace)
        {
            steps.Insert(PlaceOf(steps, component), component);
        }
        else
        {
            steps.Add(component);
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
