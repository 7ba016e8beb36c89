namespace ArcLane.Tests;

/// <summary>
/// The managed bytes a warm piece of work allocates on the test's thread, as the fewest of a few rounds. Now and then
/// the runtime itself allocates once on whatever thread is running (a diagnostic event, a method reaching its next
/// compilation tier), which no round of the work repeats; work that allocates does so in every round.
/// </summary>
public static class SteadyAllocation
{
    public static long FewestBytes(Action work, int rounds = 3)
    {
        var fewest = long.MaxValue;
        for (var round = 0; round < rounds; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return fewest;
    }
}
