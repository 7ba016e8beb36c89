using ArcLane.Engine.Hosting;
using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Services;

/// <summary>Advances the timers in every frame's per-frame step, the way the start-up component does.</summary>
internal sealed class TimerPump : Component
{
    /// <summary>A fresh run with an empty scene but for the pump.</summary>
    public static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(GameRun.Start(TestRuns.Bare).Runtime);
        host.Runtime.CreateObject("pump").AddComponent<TimerPump>();
        return host;
    }

    protected internal override void OnUpdate() => TimerMgr.Instance.Update();
}
