using ArcLane.Desktop.Hosting;

namespace ArcLane.Desktop.Window;

/// <summary>The commands that need the window: play, screenshot and the render benchmark.</summary>
public static class WindowRunner
{
    public static int Play(GameRunOptions session)
    {
        var run = GameRun.Start(session);
        // The run's own copy, so the window's save at the end keeps what the game chose during it.
        var preferences = PreferencesMgr.Instance;
        using var app = DesktopApp.Open(run.Runtime, keeper: new WindowKeeper(preferences.Store, preferences.Current));
        new PacedFrameLoop(app).Run();
        return 0;
    }

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s and writes the last one's picture.</summary>
    public static int Screenshot(GameRunOptions session, string path, int frames, TextWriter output, bool autoPlay = false)
    {
        // A picture's frames are not the player's play: they read the kept progress but add nothing to it.
        using var app = DesktopApp.Open(GameRun.Start(session with { KeepsProgress = false }).Runtime, vsync: false, withAudio: false);
        var bot = autoPlay ? new AutoPlayer(app.Runtime, session.Seed ?? 0) : null;
        for (var i = 1; i <= frames && app.KeepsRunning; i++)
        {
            app.RunFrame(Simulator.FrameDelta, i == frames ? path : null, bot?.NextFrame());
        }

        if (!File.Exists(path))
        {
            throw new WindowUnavailableException("the window closed before the picture was taken.");
        }

        var size = app.Window.FramebufferSize;
        output.WriteLine($"Wrote {path} ({size.X} x {size.Y}).");
        return 0;
    }

    public static int RenderBench(int frames, TextWriter output) => new RenderBench(frames, output).Run();
}
