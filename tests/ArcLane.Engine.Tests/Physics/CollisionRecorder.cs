using ArcLane.Engine.Scene;

namespace ArcLane.Engine.Tests.Physics;

/// <summary>Keeps every collision begin its object receives, and can destroy its object on the first one.</summary>
internal sealed class CollisionRecorder : Component
{
    public List<SceneObject> Others { get; } = [];

    public List<long> StepNumbers { get; } = [];

    public bool DestroyOwnerOnContact { get; set; }

    /// <summary>When set, every begin is also written here as "receiver>other", shared by several recorders.</summary>
    public List<string>? Sink { get; set; }

    public int CountWith(SceneObject other) => Others.Count(o => o == other);

    protected internal override void OnCollisionBegin(SceneObject other)
    {
        Others.Add(other);
        StepNumbers.Add(Time.PhysicsStepCount);
        Sink?.Add(Owner.Name + ">" + other.Name);
        if (DestroyOwnerOnContact)
        {
            Destroy(Owner);
        }
    }
}
