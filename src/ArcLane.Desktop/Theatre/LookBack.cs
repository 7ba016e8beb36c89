using ArcLane.Desktop.Hosting;
using ArcLane.Desktop.Window;
using ArcLane.Engine.Audio;
using Raylib_cs;

namespace ArcLane.Desktop.Theatre;

/// <summary>
/// Shows a WATCH request in the play window: the player's run is set aside and silent, the level just ended plays in
/// the theatre from its battle's start at twice the pace, from the run's recording, on a run and folders of its own,
/// and at its end (or on Escape, or a request to end the process) the player's run comes back on the panel it left, nothing of it changed.
/// </summary>
public static class LookBack
{
    // The last frame holds this long before the panel comes back, so the level's end is seen.
    private const double HoldAtEnd = 1.5d;

    public static void Show(DesktopApp app, WatchRequest request)
    {
        ThrowawayFolders folders;
        try
        {
            folders = new ThrowawayFolders();
        }
        catch (NoThrowawayFolderException problem)
        {
            Console.Error.WriteLine(problem.Message);
            return;
        }

        var sound = AudioSystem.Of(app.Runtime);
        using (folders)
        {
            sound.UseBackend(new NullAudioBackend());
            if (request.Span.From >= ReplayTheatre.LongSeek)
            {
                ShowOpening(app);
            }

            using (SetAsideRun.Take())
            {
                var header = request.Replay.Header;
                var theatre = new ReplayTheatre(request.Replay, () => GameRun.Start(folders.OptionsFor(header)).Runtime, request.Span, speed: WatchRequest.Speed);
                new TheatreShow(app, theatre).Run(leaveAtEnd: true, endSignals: app.EndSignals, holdAtEnd: HoldAtEnd);
            }

            sound.UseBackend(app.Audio);
        }
    }

    // The panel as it stands, with a word at its foot while the recording is played up to the level's start.
    private static void ShowOpening(DesktopApp app)
    {
        var letterbox = app.Window.Filled;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        app.Renderer.Draw(app.Runtime, letterbox);
        TheatreShow.DrawOver(letterbox, () => new TimelineDrawer(app.Renderer.Text).DrawNote(letterbox.Canvas, letterbox.Scale, "Opening..."));
        Raylib.EndDrawing();
        GameWindow.AfterPoll();
    }
}
