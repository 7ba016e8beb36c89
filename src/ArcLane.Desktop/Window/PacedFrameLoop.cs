using System.Diagnostics;

namespace ArcLane.Desktop.Window;

/// <summary>The play loop: runs frames on the real clock until the window closes, paced by <see cref="FramePacer"/>.</summary>
public sealed class PacedFrameLoop : IFrameWaitHost
{
    private readonly DesktopApp app;
    private readonly Stopwatch clock = Stopwatch.StartNew();

    public PacedFrameLoop(DesktopApp app) => this.app = app;

    public double Now => clock.Elapsed.TotalSeconds;

    public bool InputWaiting => app.InputWaiting;

    public void Run()
    {
        var pacer = new FramePacer(GameWindow.RefreshRate);
        var schedule = new FrameSchedule();
        var activity = new ActivityWatch();
        var previousStart = Now;
        while (app.KeepsRunning)
        {
            var start = Now;
            app.RunFrame((float)(start - previousStart));
            previousStart = start;
            pacer.Measured(Now - start);
            activity.Note(app.LastLook, start);
            schedule.WaitAfterFrame(this, start, pacer.IntervalFor(app.TimeStopped, DesktopApp.HasFocus, activity.Settled(Now)), pacer.MinimumInterval);
        }
    }

    public void Sleep(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    public void PollInput() => app.PollInput();
}
