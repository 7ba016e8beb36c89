using ArcLane.Engine.Core;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine;

/// <summary>
/// Components' methods called by name at a fixed interval of game time. Late calls catch up (up to a cap)
/// on long frames; nothing advances while the time scale is 0. Due times are on the double-precision game
/// clock, so a call keeps its interval over a long run.
/// </summary>
public sealed class RepeatingCalls
{
    private const int MaxCatchUpPerFrame = 16;

    private readonly Runtime runtime;
    private readonly List<Entry> entries = [];

    internal RepeatingCalls(Runtime runtime) => this.runtime = runtime;

    public int Count => entries.Count;

    internal bool Start(Component component, string methodName, float delay, float interval)
    {
        var action = MethodBinder.Bind(component, methodName);
        if (action is null)
        {
            DebugLog.Error($"{component.GetType().Name} on '{component.Owner.Name}' has no method '{methodName}' to repeat.");
            return false;
        }

        entries.Add(new Entry(component, methodName, action, Math.Max(interval, 0f), runtime.Time.GameClock + Math.Max(delay, 0f)));
        return true;
    }

    internal void Cancel(Component component, string methodName) =>
        entries.RemoveAll(e => e.Component == component && e.MethodName == methodName);

    internal bool IsRunning(Component component, string methodName) =>
        entries.Exists(e => e.Component == component && e.MethodName == methodName);

    internal void CancelAll(Component component) => entries.RemoveAll(e => e.Component == component);

    internal void Run()
    {
        var clock = runtime.Time.GameClock;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var calls = 0;
            while (entry.NextTime <= clock && calls < MaxCatchUpPerFrame)
            {
                // An interval of 0 means once per frame, not an endless loop.
                entry.NextTime = entry.Interval > 0f ? entry.NextTime + entry.Interval : double.PositiveInfinity;
                calls++;
                runtime.Guard(entry.Component, entry.Action);
                if (entry.Component.IsDestroyed || i >= entries.Count || entries[i] != entry)
                {
                    break;
                }
            }

            if (entry.Interval <= 0f || entry.NextTime <= clock)
            {
                // Drop the debt a long hitch left so the next frame does not start behind.
                entry.NextTime = clock + entry.Interval;
            }
        }
    }

    private sealed class Entry(Component component, string methodName, Action action, float interval, double nextTime)
    {
        public Component Component { get; } = component;

        public string MethodName { get; } = methodName;

        public Action Action { get; } = action;

        public float Interval { get; } = interval;

        public double NextTime { get; set; } = nextTime;
    }
}
