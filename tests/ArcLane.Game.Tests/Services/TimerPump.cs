using ArcLane.Engine;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Services;

/// <summary>Advances the timers in every frame's per-frame step, the way the start-up component does.</summary>
internal sealed class TimerPump : Component
{
    public static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true });
        host.Runtime.CreateObject("pump").AddComponent<TimerPump>();
        return host;
    }

    protected internal override void OnUpdate() => TimerMgr.Instance.Update();
}
