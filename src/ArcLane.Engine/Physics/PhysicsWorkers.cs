using JitterThreadPool = Jitter2.Parallelization.ThreadPool;

namespace ArcLane.Engine.Physics;

/// <summary>
/// How many threads the physics library's shared pool steps a large world on, chosen once per process before the
/// first multithreaded step. The library's own choice is one per processor, and its workers spin while they wait between
/// the phases of a step: on a 15-core machine a 500-unit frame kept 9 to 10 cores busy for each core of wall time.
/// The crowd's contacts are solved on one thread whatever the count, so past a few threads more of them only wait;
/// four took about as long as fifteen for 0.4 of the processor time, one about 1.5 times as long.
/// </summary>
internal static class PhysicsWorkers
{
    /// <summary>The most threads a step uses, the calling thread included.</summary>
    public const int Most = 4;

    static PhysicsWorkers()
    {
        Count = ForProcessors(Environment.ProcessorCount);
        JitterThreadPool.Instance.ChangeThreadCount(Count);
    }

    /// <summary>The threads a multithreaded step runs on, the calling thread included.</summary>
    public static int Count { get; }

    /// <summary>Half the processors, so the game's own threads and the rest of the machine keep a share, and no more than <see cref="Most"/>.</summary>
    public static int ForProcessors(int processors) => Math.Clamp(processors / 2, 1, Most);

    /// <summary>Sets the pool's size, once; called before every multithreaded step.</summary>
    public static void EnsureChosen() => _ = Count;
}
