using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ArcLane.Desktop.Hosting;
using ArcLane.Engine.Input;
using ArcLane.Engine.Physics;

namespace ArcLane.Bench.FrameCost;

/// <summary>
/// Measures in one process what a game frame costs: full frames of the real game (engine, game logic, physics,
/// no drawing) against a bare simulation world stepping the same number of walking boxes, and against a physics
/// twin that repeats the battle's own physical work; the managed bytes a frame allocates in a steady battle and
/// what a drag adds to it, and how much faster than real time the autoplaying game simulates.
/// Each game frame is 0.02 s long, so it runs exactly one physics step, like one bare or twin step.
/// </summary>
public static class FrameCostHarness
{
    private const int DragCrowd = 80;

    private const int Block = 50;

    private static readonly int[] UnitCounts = [10, 100, 500];

    private static readonly int[] TwinUnitCounts = [100, 500, 2000];

    private const int CpuUnits = 500;

    public static void Run(bool quick, TextWriter output)
    {
        var (warmUp, frames) = Lengths(quick);
        foreach (var units in UnitCounts)
        {
            var timing = GameAndBareMs(units, warmUp, frames);
            output.WriteLine(Line($"frame-cost units={units} game_ms={{0:F4}} bare_ms={{1:F4}} ratio={{2:F2}}", timing.GameMs, timing.OtherMs, timing.Ratio));
        }

        foreach (var units in TwinUnitCounts)
        {
            WriteTwin(units, warmUp, frames, output);
        }

        var cpu = CpuPerWall(CpuUnits, warmUp, frames);
        output.WriteLine(Line($"frame-cost-cpu units={CpuUnits} wall_ms={{0:F4}} cpu_ms={{1:F4}} cpu_per_wall={{2:F2}}", cpu.WallMs, cpu.CpuMs, cpu.CpuMs / cpu.WallMs));
        output.WriteLine(Line("alloc steady_bytes_per_frame={0:F0}", SteadyBytesPerFrame(frames)));
        output.WriteLine(Line("alloc drag_bytes_per_frame={0:F0}", DragBytesPerFrame(quick ? 3 : 10)));
        output.WriteLine(Line("simulate speed={0:F0}x", SimulateSpeed(quick ? 120 : 900)));
    }

    /// <summary>Only the twin line, for one battle size.</summary>
    public static void RunTwin(int units, bool quick, TextWriter output)
    {
        var (warmUp, frames) = Lengths(quick);
        WriteTwin(units, warmUp, frames, output);
    }

    private static (int WarmUp, int Frames) Lengths(bool quick) => quick ? (100, 150) : (300, 1000);

    private static void WriteTwin(int units, int warmUp, int frames, TextWriter output)
    {
        var timing = TwinFrameMs(units, warmUp, frames);
        output.WriteLine(Line($"frame-cost-twin units={units} game_ms={{0:F4}} twin_ms={{1:F4}} ratio={{2:F2}}", timing.GameMs, timing.OtherMs, timing.Ratio));
    }

    private static string Line(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);

    // The game and its yardstick take turns, a block of frames each, so a burst of load on the shared machine falls
    // on both sides alike instead of on whichever happened to run at the time. Each side's figure is the median of
    // its blocks, and the ratio the median of the blocks' ratios, so one block caught by a burst moves nothing.
    // Work the game's side does only for the measurement (a twin's recording) is reported by untimedMs, a running
    // total in milliseconds, and taken off the game's blocks.
    private static Timing Alternate(int frames, Action<int> game, Action<int> other, Func<double>? untimedMs = null)
    {
        var blocks = Math.Max(1, frames / Block);
        var perBlock = frames / blocks;
        var gameMs = new double[blocks];
        var otherMs = new double[blocks];
        var ratios = new double[blocks];
        var clock = new Stopwatch();
        for (var block = 0; block < blocks; block++)
        {
            var untimedBefore = untimedMs?.Invoke() ?? 0;
            clock.Restart();
            game(perBlock);
            var elapsed = clock.Elapsed.TotalMilliseconds;
            var untimed = (untimedMs?.Invoke() ?? 0) - untimedBefore;
            gameMs[block] = (elapsed - untimed) / perBlock;
            clock.Restart();
            other(perBlock);
            otherMs[block] = clock.Elapsed.TotalMilliseconds / perBlock;
            ratios[block] = gameMs[block] / otherMs[block];
        }

        return new Timing(Median(gameMs), Median(otherMs), Median(ratios), blocks * perBlock);
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        var middle = values.Length / 2;
        return values.Length % 2 == 1 ? values[middle] : (values[middle - 1] + values[middle]) / 2;
    }

    private static Timing GameAndBareMs(int units, int warmUp, int frames)
    {
        var scene = BattleScene.Create(units);
        scene.Run(warmUp);
        using var bare = new BareWorld(units);
        var multiThread = bare.MultiThreaded;
        for (var i = 0; i < warmUp; i++)
        {
            bare.Step(multiThread);
        }

        var result = Alternate(frames, scene.Run, steps =>
        {
            for (var i = 0; i < steps; i++)
            {
                bare.Step(multiThread);
            }
        });

        if (scene.LiveUnits != units)
        {
            throw new InvalidOperationException($"the battle lost units: {scene.LiveUnits} of {units} left");
        }

        if (bare.FallenBoxes > 0)
        {
            throw new InvalidOperationException($"{bare.FallenBoxes} of {units} walking boxes fell off the ground");
        }

        return result;
    }

    // The twin repeats each block of game steps right after the game ran it, its first share untimed while its
    // fresh world settles, as the game's had before it. Its recording runs inside the game's steps and is not counted.
    private static Timing TwinFrameMs(int units, int warmUp, int frames)
    {
        var scene = BattleScene.Create(units);
        scene.Run(warmUp);
        using var twin = new PhysicsTwin(PhysicsWorld.Of(scene.Runtime));
        twin.StartRecording();
        scene.Run(warmUp);
        for (var step = 0; step < warmUp; step++)
        {
            twin.ReplayNext();
        }

        var result = Alternate(frames, scene.Run, steps =>
        {
            for (var step = 0; step < steps; step++)
            {
                twin.ReplayNext();
            }
        }, () => twin.RecordingMs);

        twin.StopRecording();
        if (scene.LiveUnits != units || twin.RecordedSteps != warmUp + result.Frames)
        {
            throw new InvalidOperationException($"the battle changed under the twin: {scene.LiveUnits} of {units} units, {twin.RecordedSteps} steps");
        }

        // Repeating the moves keeps the twin's crowd where the game's was; a twin touching much less would flatter the game.
        if (Math.Abs(twin.ContactShare - 1.0) > 0.1)
        {
            throw new InvalidOperationException($"the twin drifted from the battle: it held {twin.ContactShare:P0} of the game's contacts");
        }

        return result;
    }

    // The process's processor time over the wall time of the same frames: how many cores a frame keeps busy,
    // the physics library's worker threads included, whether they work or wait.
    private static (double WallMs, double CpuMs) CpuPerWall(int units, int warmUp, int frames)
    {
        var scene = BattleScene.Create(units);
        scene.Run(warmUp);
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpuBefore = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        scene.Run(frames);
        var wall = clock.Elapsed;
        process.Refresh();
        var cpu = process.TotalProcessorTime - cpuBefore;
        return (wall.TotalMilliseconds / frames, cpu.TotalMilliseconds / frames);
    }

    private static double SteadyBytesPerFrame(int frames)
    {
        var scene = BattleScene.Create(100);
        scene.Run(300);
        var before = GC.GetTotalAllocatedBytes(precise: true);
        scene.Run(frames);
        return (GC.GetTotalAllocatedBytes(precise: true) - before) / (double)frames;
    }

    // What a drag adds to a frame on the game's thread. The same seeded battle runs twice for the same frames, once dragging up and
    // down the field (a press, a sweep and a release over the sky, so nothing is launched) and once with the
    // pointer up, so the battle's own allocations cancel out. Its crowd stays below the multithreaded physics
    // step, whose contact order, and so what it allocates, varies from run to run. A first drag, not counted,
    // builds what the arc reuses. The runtime now and then refills a pool trimmed by a collection, on either
    // side at random, so the figure is the median of the sweeps' differences.
    private static double DragBytesPerFrame(int drags)
    {
        const int sweep = 30;
        var dragging = SweepBytes(drags, sweep, held: true);
        var still = SweepBytes(drags, sweep, held: false);
        var added = new long[drags];
        for (var i = 0; i < drags; i++)
        {
            added[i] = dragging[i] - still[i];
        }

        Array.Sort(added);
        return added[drags / 2] / (double)sweep;
    }

    private static long[] SweepBytes(int drags, int sweep, bool held)
    {
        var scene = BattleScene.Create(DragCrowd);
        scene.Run(300);
        scene.LoadLauncher();
        Sweep(scene, sweep, held);
        var bytes = new long[drags];
        for (var drag = 0; drag < drags; drag++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Sweep(scene, sweep, held);
            bytes[drag] = GC.GetAllocatedBytesForCurrentThread() - before;
            scene.Step(new InputFrame(new Vector2(540f, 1900f), held));
            scene.Step(new InputFrame(new Vector2(540f, 1900f), false));
        }

        return bytes;
    }

    private static void Sweep(BattleScene scene, int frames, bool held)
    {
        var start = AutoPlayer.DragStart;
        for (var i = 0; i < frames; i++)
        {
            scene.Step(new InputFrame(start + new Vector2(0f, i * 6f), held));
        }
    }

    private static double SimulateSpeed(double seconds)
    {
        Simulator.Run(BenchRun.Options(1), 30, SimulatedPlayer.Bot);
        var report = Simulator.Run(BenchRun.Options(1), seconds, SimulatedPlayer.Bot);
        return report.SimSeconds / Math.Max(report.WallMs, 1) * 1000.0;
    }

    /// <summary>Per-frame milliseconds of the game and of its yardstick, and the ratio between them, over <see cref="Frames"/> timed frames.</summary>
    private readonly record struct Timing(double GameMs, double OtherMs, double Ratio, int Frames);
}
