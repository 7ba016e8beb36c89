using System.Diagnostics;
using ArcLane.Engine;
using ArcLane.Engine.Animation;
using ArcLane.Engine.Hosting;

namespace ArcLane.Desktop.Hosting;

/// <summary>Runs the game without a window on a fixed 1/60 s frame, writing no animation poses, and reports what happened.</summary>
public static class Simulator
{
    public const float FrameDelta = 1f / 60f;

    /// <summary>
    /// The <paramref name="player"/>, if any, plays the player's side through the pointer, seeded like the session.
    /// <paramref name="startRun"/> starts the run and gives its runtime (<see cref="GameRun.Start"/> when left out). A
    /// <paramref name="recording"/> gets every frame's delta and input. The run stops early, between two frames, once
    /// <paramref name="endSignals"/> has received one.
    /// </summary>
    public static SimulationReport Run(
        GameRunOptions session,
        double seconds,
        SimulatedPlayer player = SimulatedPlayer.None,
        Func<GameRunOptions, Runtime>? startRun = null,
        RunRecording? recording = null,
        EndSignals? endSignals = null)
    {
        // Levels played here are not the player's, so they are not added to the kept progress, and the player's
        // difficulty and rules do not change what a seed gives.
        session = session with
        {
            KeepsProgress = false,
            Fixed = session.Fixed.Or(OptionTable.Difficulty, Difficulty.Normal).Or(OptionTable.Rules, Rules.Classic),
        };
        var clock = Stopwatch.StartNew();
        var runtime = startRun?.Invoke(session) ?? GameRun.Start(session).Runtime;

        // Nothing here draws, so poses would be written for no one; clips still play and fire their events.
        AnimationSystem.Of(runtime).WritesPoses = false;
        var host = new HeadlessHost(runtime);
        var bot = SimulatedPlayers.Make(player, runtime, session.Seed ?? 0);
        var levels = new LevelWatch(runtime);
        recording?.Begin(session);

        // Count frames up front: summing 1/60 in floats drifts and would add or lose a frame on long runs.
        var frames = (long)Math.Ceiling(seconds / FrameDelta - 1e-6);
        var maxObjects = (long)runtime.Scene.CountObjects();
        long ran = 0;
        while (ran < frames && !runtime.QuitRequested && endSignals?.Received != true)
        {
            var input = bot?.NextFrame() ?? host.NextInput;
            recording?.Record(FrameDelta, input, runtime.ScreenSize);
            runtime.RunFrame(FrameDelta, input);

            ran++;
            levels.Observe();
            maxObjects = Math.Max(maxObjects, runtime.Scene.CountObjects());
        }

        runtime.Counters.Set(RunCounterNames.FinalLevel, GameManager.Instance.nowLevel);
        return SimulationReport.From(runtime, ran, clock.ElapsedMilliseconds, maxObjects, levels);
    }
}
