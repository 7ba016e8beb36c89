using ArcLane.Bench.FrameCost;
using ArcLane.Bench.TheatreSeek;
using ArcLane.Engine.Physics;
using BenchmarkDotNet.Running;

namespace ArcLane.Bench;

public static class Program
{
    /// <summary>
    /// <c>frame-cost [--quick]</c> runs the frame-cost harness, <c>theatre-seek [--quick]</c> times the replay theatre's
    /// seeks; anything else goes to BenchmarkDotNet.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frame-cost")
        {
            // As the game does; each battle's world has grown past the pool's threshold before a bare world or twin steps on it.
            PhysicsWorkers.SizeForThisMachine();
            FrameCostHarness.Run(quick: args.Contains("--quick"), Console.Out);
            return;
        }

        if (args.Length > 0 && args[0] == "theatre-seek")
        {
            SeekHarness.Run(quick: args.Contains("--quick"), Console.Out);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
