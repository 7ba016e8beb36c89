using System.Numerics;
using ArcLane.Engine.Cameras;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine.Animation;

/// <summary>
/// Plays named states, one clip each, on its object: advances on scaled game time times <see cref="Speed"/>,
/// poses the object's descendants (while <see cref="AnimationSystem.WritesPoses"/> is on), follows a finished
/// one-shot clip to its next state and calls the clip's events on the object's components
/// (<see cref="SceneObject.SendMessage"/>) once per pass through each event's time. Nothing moves and no event
/// fires while the time scale is 0.
/// </summary>
public sealed class AnimationController : Component
{
    // One delegate for every controller: a delegate of its own would be one more object to fetch per unit per frame.
    private static readonly Action<Component> AdvanceByStep = static component =>
    {
        var controller = (AnimationController)component;
        controller.Advance(controller.stepDelta);
    };

    private readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    private AnimationPose? pose;
    private AnimationSystem? system;
    // A runtime keeps its systems for good, so the registry found once is the one every later view test would find.
    private RenderRegistry? cameras;
    private AnimationClip? current;
    private string? currentName;
    // Double: a long clip is a sum of many small frame steps, and float would let its pass drift.
    private double phase;
    private int passes;
    private bool finished;
    private int playCount;
    private bool registered;
    private float stepDelta;

    /// <summary>Playback speed multiplier; below 0 counts as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// How far from its object's position the posed parts reach, in the object's own units. While all of that lies
    /// outside the main camera's view, no pose is written: the joints stay as they were left until the object comes
    /// back in view, and playheads, states and events go on as ever. Infinite (the default): always posed.
    /// </summary>
    public float ViewReach { get; set; } = float.PositiveInfinity;

    /// <summary>The state played when the controller first runs with nothing played; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>The playing state's name, or null before anything has played.</summary>
    public string? CurrentState => currentName;

    /// <summary>Position in the current state: completed passes plus the fraction of the current one.</summary>
    public double NormalizedTime => passes + phase;

    public IReadOnlyCollection<string> StateNames => states.Keys;

    /// <summary>Adds or replaces the state <paramref name="name"/>.</summary>
    public AnimationController AddState(string name, AnimationClip clip)
    {
        states[name] = clip;
        DefaultState ??= name;
        return this;
    }

    /// <summary>
    /// Plays <paramref name="stateName"/> from <paramref name="normalizedTime"/> (0 is its beginning). Layer -1
    /// means the first layer that has the state. False, and nothing changes, when no such state or layer exists.
    /// </summary>
    public bool Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (layer is < -1 or >= 1 || !states.TryGetValue(stateName, out var clip))
        {
            return false;
        }

        current = clip;
        currentName = stateName;
        var start = float.IsFinite(normalizedTime) ? Math.Max(normalizedTime, 0f) : 0f;
        passes = clip.Loop ? (int)MathF.Floor(start) : 0;
        phase = clip.Loop ? start - passes : Math.Min(start, 1f);
        finished = false;
        playCount++;
        return true;
    }

    protected internal override void OnCreate()
    {
        pose = new AnimationPose(Owner);
        system = AnimationSystem.Of(Runtime);
        system.Register(this);
        registered = true;
    }

    protected internal override void OnDestroyed()
    {
        if (registered)
        {
            AnimationSystem.Of(Runtime).Unregister(this);
            registered = false;
        }
    }

    /// <summary>Advances under the runtime's guard, so a throwing pose or event is logged and the frame goes on.</summary>
    internal void Step(float scaledDelta)
    {
        stepDelta = scaledDelta;
        Runtime.Guard(this, AdvanceByStep);
    }

    /// <summary>Moves the playhead by <paramref name="scaledDelta"/> game seconds, firing events and applying the pose.</summary>
    private void Advance(float scaledDelta)
    {
        if (current is null && (DefaultState is null || !Play(DefaultState)))
        {
            return;
        }

        var remaining = (double)scaledDelta * Math.Max(Speed, 0f);
        while (remaining > 0f && !finished && current is not null)
        {
            var clip = current;
            var end = phase + remaining / clip.Length;
            if (end < 1f)
            {
                if (!FireEvents(clip, phase, end, includeEnd: false))
                {
                    return;
                }

                phase = end;
                break;
            }

            if (!FireEvents(clip, phase, 1f, includeEnd: true))
            {
                return;
            }

            remaining -= (1 - phase) * clip.Length;
            if (clip.Loop)
            {
                passes++;
                phase = 0f;
            }
            else if (clip.NextState is null || !Play(clip.NextState))
            {
                phase = 1f;
                finished = true;
            }
        }

        ApplyPose();
    }

    internal void WritePose() => ApplyPose();

    private void ApplyPose()
    {
        if (pose is null || current is null || system is not { WritesPoses: true } || OutOfView())
        {
            return;
        }

        pose.Apply(current.Pose, (float)phase);
    }

    private bool OutOfView()
    {
        if (float.IsPositiveInfinity(ViewReach) || Camera.Main(cameras ??= RenderRegistry.Of(Runtime)) is not { } camera)
        {
            return false;
        }

        var scale = Vector3.Abs(Owner.LossyScale);
        return !camera.MaySee(Owner.Position, ViewReach * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }

    /// <summary>Calls the events in [from, to) (or [from, to]); false when a call replayed, disabled or removed the controller.</summary>
    private bool FireEvents(AnimationClip clip, double from, double to, bool includeEnd)
    {
        var events = clip.Events;
        var version = playCount;
        for (var i = 0; i < events.Count; i++)
        {
            var time = events[i].NormalizedTime;
            if (time < from)
            {
                continue;
            }

            if (time > to || (time == to && !includeEnd))
            {
                break;
            }

            Owner.SendMessage(events[i].MethodName);
            if (version != playCount || !ReceivesSteps || PendingDestroy || Owner.IsPendingDestroy)
            {
                ApplyPose();
                return false;
            }
        }

        return true;
    }
}
