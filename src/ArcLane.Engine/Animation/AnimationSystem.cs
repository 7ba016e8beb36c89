namespace ArcLane.Engine.Animation;

/// <summary>Advances every live <see cref="AnimationController"/> after the frame's per-frame steps, on scaled time.</summary>
public sealed class AnimationSystem : IRuntimeSystem
{
    private readonly List<AnimationController> controllers = [];

    /// <summary>The runtime's animation system, added on first use.</summary>
    public static AnimationSystem Of(Runtime runtime) => runtime.GetOrAddSystem(static _ => new AnimationSystem());

    int IRuntimeSystem.Order => SystemOrder.Animation;

    public int ControllerCount => controllers.Count;

    /// <summary>
    /// Whether controllers write their poses onto the animated objects (the default). A run that draws nothing turns it
    /// off: playheads, state changes and events go on exactly as before, and the joints stay where they were left. Turned
    /// back on, each controller writes its current pose in its next step.
    /// </summary>
    public bool WritesPoses { get; set; } = true;

    void IRuntimeSystem.OnAfterUpdate(float scaledDelta)
    {
        if (scaledDelta <= 0f)
        {
            return;
        }

        // Controllers created by an event this frame start moving next frame.
        var count = controllers.Count;
        for (var i = 0; i < count && i < controllers.Count; i++)
        {
            var controller = controllers[i];
            if (controller.ReceivesSteps && !controller.PendingDestroy)
            {
                controller.Step(scaledDelta);
            }
        }
    }

    /// <summary>Writes every live controller's current pose now without moving it on, so a run stepped with poses off shows right at once.</summary>
    public void WritePoses()
    {
        foreach (var controller in controllers)
        {
            if (!controller.PendingDestroy)
            {
                controller.WritePose();
            }
        }
    }

    internal void Register(AnimationController controller) => controllers.Add(controller);

    internal void Unregister(AnimationController controller) => controllers.Remove(controller);
}
