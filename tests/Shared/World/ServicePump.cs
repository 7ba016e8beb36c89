using ArcLane.Engine.Scene;

namespace ArcLane.Tests;

/// <summary>
/// Delivers events, then advances timers, in every per-frame step, as the start-up component does, for a scene built
/// without it.
/// </summary>
internal sealed class ServicePump : Component
{
    protected internal override void OnUpdate()
    {
        EventManager.Instance.Update();
        TimerMgr.Instance.Update();
    }
}
