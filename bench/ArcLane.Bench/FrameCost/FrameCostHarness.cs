using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ArcLane.Desktop.Hosting;
using ArcLane.Engine.Input;

namespace ArcLane.Bench.FrameCost;

/// <summary>
/// Measures in one process what a game frame costs: full frames of the real game (engine, game logic, physics,
/// no drawing) against a bare simulation world stepping the same number of boxes, the managed bytes a frame
/// allocates with and without a drag, and how much faster than real time the autoplaying game simulates.
/// Each game frame is 0.02 s long, so it runs exactly one physics step, like one bare step.
/// </summary>
public static class FrameCostHarness
{
    private static readonly int[] UnitCounts = [10, 100, 500];

    public static void Run(bool quick, TextWriter output)
    {
        var frames = quick ? 150 : 1000;
        var warmUp = quick ? 100 : 300;
        foreach (var units in UnitCounts)
        {
            var game = GameFrameMs(units, warmUp, frames);
            var bare = BareStepMs(units, warmUp, frames);
            output.WriteLine(Line($"frame-cost units={units} game_ms={{0:F4}} bare_ms={{1:F4}} ratio={{2:F2}}", game, bare, game / bare));
        }

        output.WriteLine(Line("alloc steady_bytes_per_frame={0:F0}", SteadyBytesPerFrame(frames)));
        output.WriteLine(Line("alloc drag_bytes_per_frame={0:F0}", DragBytesPerFrame(quick ? 3 : 10)));
        output.WriteLine(Line("simulate speed={0:F0}x", SimulateSpeed(quick ? 120 : 900)));
    }

    private static string Line(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);

    private static double GameFrameMs(int units, int warmUp, int frames)
    {
        var scene = BattleScene.Create(units);
        scene.Run(warmUp);
        if (scene.LiveUnits != units)
        {
            throw new InvalidOperationException($"the battle lost units: {scene.LiveUnits} of {units} left");
        }

        var clock = Stopwatch.StartNew();
        scene.Run(frames);
        return clock.Elapsed.TotalMilliseconds / frames;
    }

    private static double BareStepMs(int boxes, int warmUp, int steps)
    {
        using var bare = new BareWorld(boxes);
        var multiThread = bare.MultiThreaded;
        for (var i = 0; i < warmUp; i++)
        {
            bare.Step(multiThread);
        }

        var clock = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++)
        {
            bare.Step(multiThread);
        }

        return clock.Elapsed.TotalMilliseconds / steps;
    }

    private static double SteadyBytesPerFrame(int frames)
    {
        var scene = BattleScene.Create(100);
        scene.Run(300);
        var before = GC.GetTotalAllocatedBytes(precise: true);
        scene.Run(frames);
        return (GC.GetTotalAllocatedBytes(precise: true) - before) / (double)frames;
    }

    // Drags up and down the field, a press, a sweep and a release over the sky so nothing is launched.
    private static double DragBytesPerFrame(int drags)
    {
        const int sweep = 30;
        var scene = BattleScene.Create(100);
        scene.Run(300);
        scene.LoadLauncher();
        var start = AutoPlayer.DragStart;
        long bytes = 0;
        long frames = 0;
        for (var drag = 0; drag < drags; drag++)
        {
            var before = GC.GetTotalAllocatedBytes(precise: true);
            for (var i = 0; i < sweep; i++)
            {
                scene.Step(new InputFrame(start + new Vector2(0f, i * 6f), true));
            }

            bytes += GC.GetTotalAllocatedBytes(precise: true) - before;
            frames += sweep;
            scene.Step(new InputFrame(new Vector2(540f, 1900f), true));
            scene.Step(new InputFrame(new Vector2(540f, 1900f), false));
        }

        return bytes / (double)frames;
    }

    private static double SimulateSpeed(double seconds)
    {
        Simulator.Run(new GameRunOptions { Seed = 1 }, 30, autoPlay: true);
        var report = Simulator.Run(new GameRunOptions { Seed = 1 }, seconds, autoPlay: true);
        return report.SimSeconds / Math.Max(report.WallMs, 1) * 1000.0;
    }
}
