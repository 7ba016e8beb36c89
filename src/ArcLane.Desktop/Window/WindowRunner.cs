using ArcLane.Desktop.Benchmarks;
using ArcLane.Desktop.Hosting;
using ArcLane.Desktop.Pacing;
using ArcLane.Desktop.Theatre;
using ArcLane.Engine;

namespace ArcLane.Desktop.Window;

/// <summary>The commands that need the window: play, screenshot and the render benchmark.</summary>
public static class WindowRunner
{
    /// <summary>
    /// Plays in the window. The run is always recorded, so an error comes with the play that led to it; with
    /// <paramref name="recordPath"/> the recording is also written there at the end.
    /// </summary>
    public static int Play(GameRunOptions session, string? recordPath = null, TextWriter? error = null)
    {
        // A recording plays back only from a known seed; the panels offer WATCH, played from the recording.
        session = session with { Seed = session.Seed ?? Random.Shared.Next(), Fixed = session.Fixed.With(OptionTable.WatchButton, true) };

        // From before the run starts, so a request to end at any moment still keeps the recording and preferences.
        using var endSignals = new EndSignals();
        var recording = new RunRecording(recordPath);
        var run = GameRun.Start(session);
        recording.Begin(session);
        run.Recording = recording.Recorder;

        // The run's own copy, so the window's save at the end keeps what the game chose during it.
        var preferences = PreferencesMgr.Instance;
        using var attractFolders = AttractFolders();
        var attract = attractFolders is null ? null : new AttractMode(run.Runtime, attractFolders.OptionsFor);
        using (var app = DesktopApp.Open(run.Runtime, keeper: new WindowKeeper(preferences.Store, preferences.Current), recording: recording, attract: attract, endSignals: endSignals))
        {
            new PacedFrameLoop(app, endSignals).Run();
        }

        if (recording.Finish() is { } failure)
        {
            (error ?? Console.Error).WriteLine(failure);
            return 1;
        }

        return 0;
    }

    /// <summary>
    /// Shows <paramref name="replay"/> in the theatre: at the pace it was recorded until the viewer pauses, changes the
    /// speed or seeks; the end holds until the window is closed. <paramref name="opening"/> says where it starts and how,
    /// and whether it only takes a picture. A request to end the process (<paramref name="endSignals"/>) closes it like
    /// the close button, so its throwaway folders go too. With <paramref name="pacing"/> it closes at the end and writes
    /// there one line on how evenly the frames came; <paramref name="graphics"/> draws it with that choice instead of Auto.
    /// </summary>
    public static int Replay(Replay replay, TheatreOpening opening, EndSignals? endSignals = null, TextWriter? pacing = null, Graphics? graphics = null)
    {
        using var folders = new ThrowawayFolders();
        var session = folders.OptionsFor(replay.Header);
        if (graphics is { } chosen)
        {
            session = session with { Fixed = session.Fixed.With(OptionTable.Graphics, chosen) };
        }

        var theatre = new ReplayTheatre(replay, () => GameRun.Start(session).Runtime, speed: opening.Speed);
        theatre.SeekTo(opening.At);
        if (opening.Paused)
        {
            theatre.Command(TheatreCommand.PlayOrPause);
        }

        // Fitted to the monitor as play's first start is, so the timeline at its foot is on the screen; a picture or a
        // size asked for keeps its own size, and the player's remembered window is left as it is.
        using var app = DesktopApp.Open(theatre.Runtime, vsync: false, withAudio: opening.PicturePath is null, fitted: opening.PicturePath is null && opening.WindowSize is null);
        if (opening.WindowSize is var (width, height))
        {
            GameWindow.Resize(width, height);
        }

        var report = pacing is null ? null : new PacingReport(new FramePacer(GameWindow.RefreshRate).MinimumInterval);
        new TheatreShow(app, theatre).Run(leaveAtEnd: report is not null, capturePath: opening.PicturePath, frames: opening.Frames, endSignals: endSignals, pacing: report);
        if (report is not null)
        {
            pacing!.WriteLine(report.Line());
        }

        return 0;
    }

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s and writes the last one's picture.</summary>
    public static int Screenshot(GameRunOptions session, string path, int frames, TextWriter output, SimulatedPlayer player = SimulatedPlayer.None, ShownPanel panel = ShownPanel.Start, (int Width, int Height)? windowSize = null)
    {
        // A picture's frames are not the player's play: they read the kept progress but add nothing to it.
        var runtime = GameRun.Start(session with { KeepsProgress = false, Fixed = session.Fixed.With(OptionTable.WatchButton, true) }).Runtime;
        using var attractFolders = player != SimulatedPlayer.None ? null : AttractFolders();
        using var app = DesktopApp.Open(runtime, vsync: false, withAudio: false, attract: attractFolders is null ? null : new AttractMode(runtime, attractFolders.OptionsFor));
        if (windowSize is var (width, height))
        {
            GameWindow.Resize(width, height);
        }

        var bot = SimulatedPlayers.Make(player, app.Runtime, session.Seed ?? 0);
        var taken = false;
        for (var i = 1; i <= frames && app.KeepsRunning; i++)
        {
            if (i == 2)
            {
                Open(app.Runtime, panel);
            }

            app.RunFrame(Simulator.FrameDelta, i == frames ? path : null, bot?.NextFrame());
            taken = i == frames;
        }

        if (!taken)
        {
            throw new WindowUnavailableException("the window closed before the picture was taken.");
        }

        var size = app.Window.FramebufferSize;
        output.WriteLine($"Wrote {path} ({size.X} x {size.Y}).");
        return 0;
    }

    // In place of the start panel, which the first frame opened.
    private static void Open(Runtime runtime, ShownPanel panel)
    {
        var name = panel switch
        {
            ShownPanel.Menu => ScreenNames.Menu,
            ShownPanel.Defeat => ScreenNames.GameOver,
            ShownPanel.Next => ScreenNames.NextLevel,
            ShownPanel.Win => ScreenNames.WinPanel,
            _ => null,
        };
        var screens = UiManager.Instance.GetUIList();
        if (name is not null && screens.Count > 0)
        {
            // The start panel held time still; the end panels' opening effects play on running time.
            UiManager.Instance.Move(screens[^1]);
            runtime.Time.TimeScale = 1f;
            UiManager.Instance.Load(name);
        }
    }

    // The attract mode's own settings and preferences; with no place for them there is no attract mode.
    private static ThrowawayFolders? AttractFolders()
    {
        try
        {
            return new ThrowawayFolders();
        }
        catch (NoThrowawayFolderException)
        {
            return null;
        }
    }

    public static int RenderBench(int frames, TextWriter output) => new RenderBench(frames, output).Run();
}
