using System.Diagnostics;
using ArcLane.Engine;

namespace ArcLane.Desktop.Hosting;

/// <summary>Plays a recording headless, frame for frame as it was recorded, and reports like the run it recorded.</summary>
public static class Replayer
{
    /// <summary><paramref name="startRun"/> starts the run and gives its runtime (<see cref="GameRun.Start"/> when left out).</summary>
    public static SimulationReport Run(Replay replay, Func<GameRunOptions, Runtime>? startRun = null)
    {
        using var folders = new ThrowawayFolders();
        var clock = Stopwatch.StartNew();
        var session = folders.OptionsFor(replay.Header);
        var runtime = startRun?.Invoke(session) ?? GameRun.Start(session).Runtime;
        var frames = replay.OpenFrames();
        var maxObjects = (long)runtime.Scene.CountObjects();
        var levels = new LevelWatch(runtime);
        long ran = 0;
        var screens = replay.Screens;
        var nextScreen = 0;
        while (frames.TryRead(out var delta, out var input))
        {
            // The window's size as it was: the camera, the buttons and so the pointer's meaning follow it.
            if (nextScreen < screens.Count && screens[nextScreen].Frame == ran)
            {
                runtime.ScreenSize = screens[nextScreen++].Size;
            }

            runtime.RunFrame(delta, input);
            ran++;
            levels.Observe();
            maxObjects = Math.Max(maxObjects, runtime.Scene.CountObjects());
        }

        runtime.Counters.Set(RunCounterNames.FinalLevel, GameManager.Instance.nowLevel);
        return SimulationReport.From(runtime, ran, clock.ElapsedMilliseconds, maxObjects, levels);
    }
}
