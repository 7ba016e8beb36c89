using ArcLane.Bench.TheatreSeek;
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
            FrameCost.Program.Main(args[1..]);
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
