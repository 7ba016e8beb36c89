using System.Diagnostics;
using ArcLane.Desktop.Hosting;
using ArcLane.Desktop.Window;

namespace ArcLane.Desktop.Pacing;

/// <summary>
/// The play loop: runs frames on the real clock until the window closes, paced by <see cref="FramePacer"/>, and none
/// while the picture has settled with time stopped (<see cref="WindowRest"/>). A request
/// to end the process (<see cref="EndSignals"/>: logging out, Ctrl+C, a closed terminal) ends the loop like the close
/// button, so the window is closed properly and its preferences and recording are saved.
/// </summary>
public sealed class PacedFrameLoop : IFrameWaitHost
{
    private readonly DesktopApp app;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly EndSignals endSignals;

    /// <summary><paramref name="endSignals"/>, taken before the run started, ends the loop when one arrives.</summary>
    public PacedFrameLoop(DesktopApp app, EndSignals endSignals)
    {
        this.app = app;
        this.endSignals = endSignals;
    }

    public double Now => clock.Elapsed.TotalSeconds;

    public bool InputWaiting => app.InputWaiting;

    public bool CloseRequested => !app.KeepsRunning;

    public void Run()
    {
        var pacer = new FramePacer(GameWindow.RefreshRate);
        var schedule = new FrameSchedule();
        var activity = new ActivityWatch();
        var rest = new WindowRest();
        var late = new LateFrameWatch(pacer.MinimumInterval);
        var previousStart = Now;
        while (app.KeepsRunning && !endSignals.Received)
        {
            if (rest.Resting)
            {
                late.Restart();
                Sleep(FrameSchedule.PollStep);
                app.Rest();
                if (!app.KeepsRunning)
                {
                    break;
                }

                if (rest.Continues(app.State, app.InputWaiting, DesktopApp.Resized, Now) && !app.AttractDueAfter(Now - previousStart))
                {
                    continue;
                }
            }

            var start = Now;
            if (app.TimeStopped || !DesktopApp.HasFocus)
            {
                late.Restart();
            }
            else if (late.Note(start - previousStart))
            {
                app.StepDownGraphics();
            }

            app.RunFrame((float)(start - previousStart));
            previousStart = start;
            pacer.Measured(Now - start);
            activity.Note(app.LastLook, start);
            if (app.TimeStopped && activity.Settled(Now))
            {
                rest.Begin(app.State, Now);
                continue;
            }

            schedule.WaitAfterFrame(this, start, pacer.IntervalFor(app.TimeStopped, DesktopApp.HasFocus, WindowChoices.FrameCap), pacer.MinimumInterval);
        }
    }

    public void Sleep(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    public void PollInput() => app.PollInput();
}
