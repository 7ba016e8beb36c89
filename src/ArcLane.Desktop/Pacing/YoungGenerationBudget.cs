namespace ArcLane.Desktop.Pacing;

/// <summary>
/// Keeps the managed heap's youngest generation small while the window runs. The runtime sizes that generation
/// from the processor's cache, tens of megabytes on a large machine; at the game's rate of about a kilobyte a
/// frame its first collection would come only after many minutes, and the process's memory climbs all that
/// time. Collecting it between frames once a megabyte has been allocated keeps memory flat and puts
/// the pause (a fraction of a millisecond for a heap this size) where no frame is being drawn.
/// </summary>
public sealed class YoungGenerationBudget
{
    /// <summary>Allocation after which the window loop collects the youngest generation.</summary>
    public const long DefaultBytes = 1024 * 1024;

    private readonly long bytes;
    private long mark;
    private int collections;

    public YoungGenerationBudget(long bytes = DefaultBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bytes);
        this.bytes = bytes;
        Restart();
    }

    /// <summary>
    /// Called between frames on the game's thread: collects when this thread allocated the budget since the last
    /// collection. A collection the runtime made by itself meanwhile starts the count again. True when it collected.
    /// </summary>
    public bool AfterFrame()
    {
        if (GC.CollectionCount(0) != collections)
        {
            Restart();
            return false;
        }

        if (GC.GetAllocatedBytesForCurrentThread() - mark < bytes)
        {
            return false;
        }

        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        Restart();
        return true;
    }

    private void Restart()
    {
        mark = GC.GetAllocatedBytesForCurrentThread();
        collections = GC.CollectionCount(0);
    }
}
