using System.Globalization;
using ArcLane.Engine.Physics;

namespace ArcLane.Bench.FrameCost;

public static class Program
{
    /// <summary>
    /// <c>[--quick]</c>: the frame-cost harness, as <c>ArcLane.Bench frame-cost</c> runs it.
    /// <c>--twin UNITS</c>: only the twin line for a battle of that many units, for comparing builds round by round.
    /// </summary>
    public static int Main(string[] args)
    {
        var quick = args.Contains("--quick");
        var twinAt = Array.IndexOf(args, "--twin");
        int? twinUnits = null;
        if (twinAt >= 0)
        {
            if (twinAt + 1 >= args.Length || !int.TryParse(args[twinAt + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var units) || units < 2)
            {
                Console.Error.WriteLine("frame-cost: --twin needs a whole number of units, at least 2");
                return 2;
            }

            twinUnits = units;
        }

        // As the game does; each battle's world has grown past the pool's threshold before a bare world or twin steps on it.
        PhysicsWorkers.SizeForThisMachine();
        if (twinUnits is { } twin)
        {
            FrameCostHarness.RunTwin(twin, quick, Console.Out);
        }
        else
        {
            FrameCostHarness.Run(quick, Console.Out);
        }

        return 0;
    }
}
