namespace ArcLane.Engine;

/// <summary>
/// The runtime's systems, kept sorted by <see cref="IRuntimeSystem.Order"/> (equal orders in the order added),
/// and the walks that call one hook on each. A system added during a walk (the first particle effect, made
/// by an animation event, say) joins that walk when its place is still ahead and the next one otherwise.
/// </summary>
internal sealed class SystemList
{
    private readonly List<IRuntimeSystem> items = [];

    // The index being walked, or -1 between walks.
    private int cursor = -1;

    public IReadOnlyList<IRuntimeSystem> Items => items;

    public void Add(IRuntimeSystem system)
    {
        var order = system.Order;
        var at = items.Count;
        while (at > 0 && items[at - 1].Order > order)
        {
            at--;
        }

        items.Insert(at, system);
        if (cursor >= 0 && at <= cursor)
        {
            cursor++;
        }
    }

    public T? Find<T>()
        where T : class, IRuntimeSystem
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    public void FrameStart() => Walk(static (system, _) => system.OnFrameStart(), 0f);

    public void PhysicsStep(float fixedDelta) => Walk(static (system, delta) => system.OnPhysicsStep(delta), fixedDelta);

    public void AfterUpdate(float scaledDelta) => Walk(static (system, delta) => system.OnAfterUpdate(delta), scaledDelta);

    public void FrameEnd() => Walk(static (system, _) => system.OnFrameEnd(), 0f);

    private void Walk(Action<IRuntimeSystem, float> hook, float delta)
    {
        try
        {
            for (cursor = 0; cursor < items.Count; cursor++)
            {
                hook(items[cursor], delta);
            }
        }
        finally
        {
            cursor = -1;
        }
    }
}
