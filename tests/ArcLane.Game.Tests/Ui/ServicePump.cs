using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Ui;

/// <summary>Delivers events, then advances timers, in every per-frame step, the way the start-up component does.</summary>
internal sealed class ServicePump : Component
{
    protected internal override void OnUpdate()
    {
        EventManager.Instance.Update();
        TimerMgr.Instance.Update();
    }
}
