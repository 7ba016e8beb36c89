using ArcLane.Bench.TheatreSeek;
using BenchmarkDotNet.Running;

namespace ArcLane.Bench;

public static class Program
{
    /// <summary>
    /// <c>frame-cost [--quick] [--twin UNITS]</c> runs the frame-cost harness, <c>theatre-seek [--quick]</c> times the replay theatre's
    /// seeks; anything else goes to BenchmarkDotNet.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frame-cost")
        {
            return FrameCost.Program.Main(args[1..]);
        }

        if (args.Length > 0 && args[0] == "theatre-seek")
        {
            SeekHarness.Run(quick: args.Contains("--quick"), Console.Out);
            return 0;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
