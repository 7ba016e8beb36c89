using System.Diagnostics;
using System.Numerics;
using ArcLane.Desktop.Hosting;
using ArcLane.Desktop.Pacing;
using ArcLane.Desktop.Rendering;
using ArcLane.Desktop.Window;
using Raylib_cs;

namespace ArcLane.Desktop.Theatre;

/// <summary>
/// Shows a theatre in an open window, a frame at a time: the viewer's keys and clicks go to the theatre, the real time
/// since the last frame moves it on, and the picture of its run is drawn with the timeline in a strip under it. Nothing
/// of the window's own run is stepped meanwhile. While the picture holds still (paused or at the end) and nobody acts,
/// it draws nothing, as play does (<see cref="WindowRest"/>), until a key, the pointer, a resize or a change of focus.
/// </summary>
public sealed class TheatreShow(DesktopApp app, ReplayTheatre theatre)
{
    private const double FrameSeconds = 1d / 60d;

    private readonly TheatreKeys keys = new();
    private readonly TheatreControls controls = new(theatre);
    private readonly TimelineDrawer timeline = new(app.Renderer.Text);

    /// <summary>
    /// Shows until the window is closed, Escape or the gamepad's B is pressed or <paramref name="endSignals"/> has received one, and with
    /// <paramref name="leaveAtEnd"/> once the end has held <paramref name="holdAtEnd"/> seconds; otherwise the end holds. With <paramref name="capturePath"/>
    /// it shows <paramref name="frames"/> frames of 1/60 s, writes the last one's picture there and leaves. Each frame's
    /// start is noted in <paramref name="pacing"/>.
    /// </summary>
    public void Run(bool leaveAtEnd = false, string? capturePath = null, int frames = 0, EndSignals? endSignals = null, PacingReport? pacing = null, double holdAtEnd = 0d)
    {
        theatre.UseSound(app.Audio);
        theatre.BeforeLongSeek = () => Draw(null, "Seeking...");
        var clock = Stopwatch.StartNew();
        var last = 0d;
        var due = 0d;
        double? finishedSince = null;
        var activity = new ActivityWatch();
        var rest = new WindowRest();
        var stage = TheatreStage.Fit(app.Window.FramebufferSize, theatre.Runtime.ScreenSize);

        // A picture taken or frames timed run every frame; otherwise a still theatre stops drawing, except for an end
        // that is about to leave.
        var mayRest = capturePath is null && pacing is null;
        try
        {
            for (var frame = 1; !GameWindow.CloseRequested && !keys.Leave && endSignals?.Received != true; frame++)
            {
                if (rest.Resting)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(FrameSchedule.PollStep));
                    Raylib.PollInputEvents();
                    GameWindow.AfterPoll();
                    keys.Observe(stage.Whole);
                    if (rest.Continues(app.State, keys.Acted, DesktopApp.Resized, clock.Elapsed.TotalSeconds))
                    {
                        continue;
                    }

                    // Time spent resting is not played: the first frame after it moves on by one frame's worth.
                    due = clock.Elapsed.TotalSeconds;
                    last = due - FrameSeconds;
                }

                var now = clock.Elapsed.TotalSeconds;
                pacing?.FrameStarted(now);
                var real = capturePath is null ? now - last : FrameSeconds;
                last = now;
                foreach (var command in keys.Commands)
                {
                    theatre.Command(command);
                }

                if (keys.FullScreen)
                {
                    app.ToggleFullScreen();
                }

                app.FollowWindow();
                controls.Apply(keys.Frame);
                if (controls.Leave)
                {
                    return;
                }

                theatre.Advance((float)real);
                var capture = capturePath is not null && frame >= frames;
                stage = Draw(capture ? capturePath : null);
                keys.Observe(stage.Whole);
                finishedSince = theatre.Finished && !theatre.Scrubbing ? finishedSince ?? now : null;
                if (capture || (leaveAtEnd && now - finishedSince >= holdAtEnd))
                {
                    return;
                }

                var input = keys.Frame;
                activity.Note(new FrameLook(input.PointerPosition, input.PointerHeld, input.KeysHeld?.Count ?? 0, theatre.Still ? 0f : 1f, DesktopApp.HasFocus, app.Window.FramebufferSize), now);
                if (mayRest && theatre.Still && !(leaveAtEnd && theatre.Finished) && !keys.Acted && activity.Settled(clock.Elapsed.TotalSeconds))
                {
                    rest.Begin(app.State, clock.Elapsed.TotalSeconds);
                    continue;
                }

                due += FrameSeconds;
                var ahead = due - clock.Elapsed.TotalSeconds;
                if (capturePath is null && ahead > 0)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(ahead));
                }
            }
        }
        finally
        {
            theatre.BeforeLongSeek = null;
            theatre.UseSound(null);
        }
    }

    /// <summary>Runs <paramref name="draw"/> in the pixels of <paramref name="box"/>'s canvas (y down), and puts the window's own drawing state back after.</summary>
    public static void DrawOver(in Letterbox box, Action draw)
    {
        var restoreProjection = Rlgl.GetMatrixProjection();
        SceneRenderer.BeginCanvas(box);
        SceneRenderer.Begin2D(box.Canvas);
        draw();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(restoreProjection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    // The picture shown now, with the timeline; a note takes the speed's place.
    private TheatreStage Draw(string? capturePath, string? note = null)
    {
        var screen = theatre.Runtime.ScreenSize;
        var stage = TheatreStage.Fit(app.Window.FramebufferSize, screen);
        app.ApplyGraphics();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        app.Renderer.Draw(theatre.Runtime, stage.Picture);
        DrawOver(stage.Whole, () => timeline.Draw(theatre, stage.Whole.Canvas, stage.Whole.Scale, note));
        if (capturePath is not null)
        {
            DesktopApp.Capture(capturePath);
        }

        Raylib.EndDrawing();
        GameWindow.AfterPoll();
        return stage;
    }
}
