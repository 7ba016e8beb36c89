using ArcLane.Desktop.Benchmarks;
using ArcLane.Desktop.Hosting;
using ArcLane.Desktop.Pacing;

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
        // A recording plays back only from a known seed.
        session = session with { Seed = session.Seed ?? Random.Shared.Next() };

        // From before the run starts, so a request to end at any moment still keeps the recording and preferences.
        using var endSignals = new EndSignals();
        var recording = new RunRecording(recordPath);
        var run = GameRun.Start(session);
        recording.Begin(session);

        // The run's own copy, so the window's save at the end keeps what the game chose during it.
        var preferences = PreferencesMgr.Instance;
        using (var app = DesktopApp.Open(run.Runtime, keeper: new WindowKeeper(preferences.Store, preferences.Current), recording: recording))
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

    /// <summary>Plays <paramref name="replay"/> back in the window at the pace it was recorded; closing the window ends it.</summary>
    public static int Replay(Replay replay)
    {
        using var folders = new ThrowawayFolders();
        var run = GameRun.Start(folders.OptionsFor(replay.Header));
        using var app = DesktopApp.Open(run.Runtime, vsync: false);
        var frames = replay.OpenFrames();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var due = 0.0;
        while (app.KeepsRunning && frames.TryRead(out var delta, out var input))
        {
            app.RunFrame(delta, scripted: input);
            due += delta;
            var ahead = due - clock.Elapsed.TotalSeconds;
            if (ahead > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }

        return 0;
    }

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s and writes the last one's picture.</summary>
    public static int Screenshot(GameRunOptions session, string path, int frames, TextWriter output, bool autoPlay = false)
    {
        // A picture's frames are not the player's play: they read the kept progress but add nothing to it.
        using var app = DesktopApp.Open(GameRun.Start(session with { KeepsProgress = false }).Runtime, vsync: false, withAudio: false);
        var bot = autoPlay ? new AutoPlayer(app.Runtime, session.Seed ?? 0) : null;
        var taken = false;
        for (var i = 1; i <= frames && app.KeepsRunning; i++)
        {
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

    public static int RenderBench(int frames, TextWriter output) => new RenderBench(frames, output).Run();
}
