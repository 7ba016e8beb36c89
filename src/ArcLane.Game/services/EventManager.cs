/// <summary>
/// Deferred publish-and-subscribe queue. Posting never calls anybody; <see cref="Update"/> delivers every
/// queued event, in posting order, to the listeners of its type, in registration order.
/// </summary>
public sealed class EventManager
{
    private static EventManager? instance;

    private readonly List<Event> events = [];
    private readonly Dictionary<EEventType, List<Action<Event>>> mListeners = [];

    private EventManager()
    {
    }

    public static EventManager Instance => instance ??= new EventManager();

    public void DispatchEvent(Event evt) => events.Add(evt);

    /// <summary>Registers <paramref name="call"/> for <paramref name="type"/> unless an equal listener (same object and method) is already there.</summary>
    public void AddListener(EEventType type, Action<Event> call)
    {
        if (!mListeners.TryGetValue(type, out var list))
        {
            mListeners[type] = [call];
            return;
        }

        if (!list.Contains(call))
        {
            list.Add(call);
        }
    }

    /// <summary>Removes the listener equal to <paramref name="call"/>; a freshly built delegate for the same object and method will do.</summary>
    public void DeleteListener(EEventType type, Action<Event> call)
    {
        if (mListeners.TryGetValue(type, out var list))
        {
            list.Remove(call);
        }
    }

    /// <summary>
    /// The per-frame pump. Counts are read anew on every step and the live lists are walked, so events
    /// posted by a listener are delivered in this same pump, after the ones queued before them.
    /// </summary>
    public void Update()
    {
        for (var i = 0; i < events.Count; i++)
        {
            if (!mListeners.TryGetValue(events[i].type, out var list))
            {
                continue;
            }

            for (var j = 0; j < list.Count; j++)
            {
                list[j](events[i]);
            }
        }

        events.Clear();
    }

    /// <summary>The objects whose methods are registered, one entry per listener: lets a check find listeners left behind by destroyed components.</summary>
    internal List<object?> ListenerTargets()
    {
        var targets = new List<object?>();
        foreach (var list in mListeners.Values)
        {
            foreach (var call in list)
            {
                targets.Add(call.Target);
            }
        }

        return targets;
    }

    /// <summary>The shared instance as it stands, null before first use; set only by <see cref="SetAsideRun"/>.</summary>
    internal static EventManager? Shared
    {
        get => instance;
        set => instance = value;
    }

    /// <summary>Drops the shared instance; only <see cref="GameRun"/> does this, as a run starts.</summary>
    internal static void ResetForNewRun() => instance = null;
}
