namespace ArcLane.Engine;

/// <summary>
/// An engine service that hooks into fixed points of the frame (physics, animation, UI input). Systems run
/// by <see cref="Order"/>; the frame as a whole is described on <see cref="Scene.Component"/>.
/// </summary>
public interface IRuntimeSystem
{
    /// <summary>This system's place among the others; one of the <see cref="SystemOrder"/> values.</summary>
    int Order => SystemOrder.Other;

    /// <summary>After the frame's input is applied, before any step.</summary>
    void OnFrameStart()
    {
    }

    /// <summary>Inside each physics step, after the components' physics steps.</summary>
    void OnPhysicsStep(float fixedDelta)
    {
    }

    /// <summary>After the frame's per-frame steps and repeated calls, before the late steps; fed the scaled delta.</summary>
    void OnAfterUpdate(float scaledDelta)
    {
    }

    /// <summary>After the pending destroys of the frame have been applied.</summary>
    void OnFrameEnd()
    {
    }
}
