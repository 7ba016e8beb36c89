using ArcLane.Engine.Physics;

namespace ArcLane.Bench.FrameCost;

public static class Program
{
    /// <summary><c>[--quick]</c>: the frame-cost harness, as <c>ArcLane.Bench frame-cost</c> runs it.</summary>
    public static void Main(string[] args)
    {
        // As the game does; each battle's world has grown past the pool's threshold before a bare world or twin steps on it.
        PhysicsWorkers.SizeForThisMachine();
        FrameCostHarness.Run(quick: args.Contains("--quick"), Console.Out);
    }
}
