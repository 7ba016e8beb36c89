namespace ArcLane.Engine.Animation;

/// <summary>
/// A procedural clip: a length, whether it loops, what plays when a one-shot pass ends, a pose function and
/// events at normalised times.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> events = [];

    public AnimationClip(string name, float length, bool loop, PoseFunction? pose = null, string? nextState = null)
    {
        if (!(length > 0f) || !float.IsFinite(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip needs a positive length in seconds.");
        }

        Name = name;
        Length = length;
        Loop = loop;
        Pose = pose;
        NextState = nextState;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>The state played when a non-looping pass ends; null holds the last pose.</summary>
    public string? NextState { get; }

    public PoseFunction? Pose { get; }

    /// <summary>Events in ascending time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Adds an event at <paramref name="normalizedTime"/> (clamped to 0..1) calling <paramref name="methodName"/> on the object's components.</summary>
    public AnimationClip AddEvent(float normalizedTime, string methodName)
    {
        var time = float.IsNaN(normalizedTime) ? 0f : Math.Clamp(normalizedTime, 0f, 1f);
        var index = events.Count;
        while (index > 0 && events[index - 1].NormalizedTime > time)
        {
            index--;
        }

        events.Insert(index, new AnimationEvent(time, methodName));
        return this;
    }
}
