using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ArcLane.Desktop.Window;

/// <summary>
/// The play loop: runs frames on the real clock until the window closes, paced by <see cref="FramePacer"/>. A request
/// to end the process (logging out, Ctrl+C in a terminal) ends the loop like the close button, so the window is
/// closed properly and its preferences are saved.
/// </summary>
public sealed class PacedFrameLoop : IFrameWaitHost
{
    private readonly DesktopApp app;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private volatile bool endRequested;

    public PacedFrameLoop(DesktopApp app) => this.app = app;

    public double Now => clock.Elapsed.TotalSeconds;

    public bool InputWaiting => app.InputWaiting;

    public void Run()
    {
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, EndOnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, EndOnSignal);
        var pacer = new FramePacer(GameWindow.RefreshRate);
        var schedule = new FrameSchedule();
        var activity = new ActivityWatch();
        var previousStart = Now;
        while (app.KeepsRunning && !endRequested)
        {
            var start = Now;
            app.RunFrame((float)(start - previousStart));
            previousStart = start;
            pacer.Measured(Now - start);
            activity.Note(app.LastLook, start);
            schedule.WaitAfterFrame(this, start, pacer.IntervalFor(app.TimeStopped, DesktopApp.HasFocus, activity.Settled(Now)), pacer.MinimumInterval);
        }
    }

    private void EndOnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        endRequested = true;
    }

    public void Sleep(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    public void PollInput() => app.PollInput();
}
