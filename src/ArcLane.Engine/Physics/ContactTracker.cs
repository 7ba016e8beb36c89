using Jitter2.Dynamics;

namespace ArcLane.Engine.Physics;

/// <summary>
/// Turns the physics library's contact events into one begin per new touching pair of colliders.
/// Events are only recorded while the world steps; game code is called later, outside the solver.
/// Removing a body or a shape raises no end event, so the owner purges pairs itself.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<(ulong, ulong), ContactPair> touching = [];
    private readonly HashSet<(ulong, ulong)> endedThisStep = [];
    private readonly List<ContactPair> begun = [];
    private readonly List<(ulong, ulong)> purge = [];
    private readonly Comparison<ContactPair> compare = ContactPair.Compare;

    public ContactTracker()
    {
        OnBegin = Begin;
        OnEnd = End;
    }

    /// <summary>Handler subscribed to every body's begin event (each pair raises it once per body).</summary>
    public Action<Arbiter> OnBegin { get; }

    public Action<Arbiter> OnEnd { get; }

    /// <summary>Pairs that began touching in the last step, in the order <see cref="SortBegun"/> left them.</summary>
    public IReadOnlyList<ContactPair> Begun => begun;

    public int TouchingCount => touching.Count;

    public void StartStep()
    {
        begun.Clear();
        endedThisStep.Clear();
    }

    /// <summary>
    /// Puts the last step's new pairs in a fixed order. A multithreaded step reports them in whatever order its
    /// workers found them, and game code reacting to the first touch must see the same order on every run.
    /// </summary>
    public void SortBegun() => begun.Sort(compare);

    public void ForgetBody(PhysicsBody body)
    {
        foreach (var (key, pair) in touching)
        {
            if (pair.First == body || pair.Second == body)
            {
                purge.Add(key);
            }
        }

        RemovePurged();
    }

    public void ForgetShape(ulong shapeId)
    {
        foreach (var key in touching.Keys)
        {
            if (key.Item1 == shapeId || key.Item2 == shapeId)
            {
                purge.Add(key);
            }
        }

        RemovePurged();
    }

    /// <summary>Drops the pairs of <paramref name="body"/> whose layers may no longer collide.</summary>
    public void ForgetRefusedPairs(PhysicsBody body, LayerMatrix layers)
    {
        foreach (var (key, pair) in touching)
        {
            if ((pair.First == body || pair.Second == body) && !layers.Collide(pair.First.Layer, pair.Second.Layer))
            {
                purge.Add(key);
            }
        }

        RemovePurged();
    }

    /// <summary>Records that the shapes <paramref name="key1"/> and <paramref name="key2"/> of two bodies touch.</summary>
    internal void Began(ulong key1, ulong key2, PhysicsBody first, PhysicsBody second)
    {
        var key = (key1, key2);
        if (touching.ContainsKey(key))
        {
            return;
        }

        var pair = first.Sequence < second.Sequence
            ? new ContactPair(first, second, key1, key2)
            : new ContactPair(second, first, key1, key2);
        touching.Add(key, pair);

        // A pair that ended and began again within one step was touching all along.
        if (!endedThisStep.Remove(key))
        {
            begun.Add(pair);
        }
    }

    /// <summary>Records that the shapes <paramref name="key1"/> and <paramref name="key2"/> no longer touch.</summary>
    internal void Ended(ulong key1, ulong key2)
    {
        var key = (key1, key2);
        if (touching.Remove(key))
        {
            endedThisStep.Add(key);
        }
    }

    private void Begin(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is PhysicsBody first && arbiter.Body2.Tag is PhysicsBody second)
        {
            var data = arbiter.Handle.Data.Key;
            Began(data.Key1, data.Key2, first, second);
        }
    }

    private void End(Arbiter arbiter)
    {
        var data = arbiter.Handle.Data.Key;
        Ended(data.Key1, data.Key2);
    }

    private void RemovePurged()
    {
        foreach (var key in purge)
        {
            touching.Remove(key);
        }

        purge.Clear();
    }
}
