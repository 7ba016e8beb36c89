using ArcLane.Engine.Scene;

namespace ArcLane.Engine.Tests.Animation;

/// <summary>Stands in for game behaviour that an animation event calls by name.</summary>
public sealed class EventRecorder : Component
{
    public List<(string Method, double GameClock)> Calls { get; } = [];

    /// <summary>Run inside <see cref="Hit"/>, to test an event that changes the animation.</summary>
    public Action? OnHit { get; set; }

    public void Hit()
    {
        Calls.Add((nameof(Hit), Runtime.Time.GameClock));
        OnHit?.Invoke();
    }

    public void Step() => Calls.Add((nameof(Step), Runtime.Time.GameClock));

    /// <summary>Counts without recording, for measuring what the animation path itself allocates.</summary>
    public void Tick() => Ticks++;

    public int Ticks { get; private set; }

    public int Count(string method) => Calls.Count(c => c.Method == method);
}
