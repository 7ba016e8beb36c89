using System.Diagnostics;
using ArcLane.Engine;

namespace ArcLane.Desktop.Hosting;

/// <summary>Plays a recording headless, frame for frame as it was recorded, and reports like the run it recorded.</summary>
public static class Replayer
{
    /// <summary>
    /// Plays to the end, or with <paramref name="toSeconds"/> the frames that start before that much of the recording's
    /// time, as a simulation of that length would. <paramref name="startRun"/> starts the run and gives its runtime
    /// (<see cref="GameRun.Start"/> when left out). It stops between two frames once <paramref name="endSignals"/> has
    /// received one, so its throwaway folders are removed as on a normal end.
    /// </summary>
    public static SimulationReport Run(Replay replay, Func<GameRunOptions, Runtime>? startRun = null, double? toSeconds = null, EndSignals? endSignals = null)
    {
        using var folders = new ThrowawayFolders();
        var clock = Stopwatch.StartNew();
        var session = folders.OptionsFor(replay.Header);
        var playback = new ReplayPlayback(replay, startRun?.Invoke(session) ?? GameRun.Start(session).Runtime);
        var runtime = playback.Runtime;
        var maxObjects = (long)runtime.Scene.CountObjects();
        var levels = new LevelWatch(runtime);
        var cut = toSeconds ?? double.PositiveInfinity;
        while (endSignals?.Received != true && playback.StepBefore(cut))
        {
            levels.Observe();
            maxObjects = Math.Max(maxObjects, runtime.Scene.CountObjects());
        }

        runtime.Counters.Set(RunCounterNames.FinalLevel, GameManager.Instance.nowLevel);
        return SimulationReport.From(runtime, playback.Frames, clock.ElapsedMilliseconds, maxObjects, levels);
    }
}
