using Jitter2;
using JitterThreadPool = Jitter2.Parallelization.ThreadPool;

namespace ArcLane.Engine.Physics;

/// <summary>
/// The physics library's thread pool, one per process, that a large world's step is spread over. The library's own
/// size is one thread per processor, and its workers spin while they wait between the phases of a step: on the
/// 15-core development machine a 500-unit frame kept 5 to 10 cores busy for each core of wall time. The crowd's
/// contacts are solved on one thread whatever the count, so past a few threads more of them mostly wait: four took
/// about as long as fifteen for less than half the processor time.
/// </summary>
public static class PhysicsWorkers
{
    /// <summary>The most threads a step uses, the calling thread included.</summary>
    public const int Most = 4;

    // The pool serves one step at a time: two worlds stepping on it at once (runs side by side in one process) would
    // mix their tasks and their count of tasks left.
    private static readonly Lock Gate = new();

    private static int wanted;
    private static bool resized;

    /// <summary>Half the processors, so the game's own threads and the rest of the machine keep a share, and no more than <see cref="Most"/>.</summary>
    public static int ForProcessors(int processors) => Math.Clamp(processors / 2, 1, Most);

    /// <summary>
    /// Sizes the pool for this machine (see <see cref="ForProcessors"/>) at the first step that uses it. For a process
    /// whose worlds step on one thread, as the game's do: the library cannot resize its pool while another thread's
    /// world is stepping, so a process running worlds side by side keeps the library's own size.
    /// </summary>
    public static void SizeForThisMachine() => wanted = ForProcessors(Environment.ProcessorCount);

    /// <summary>Steps <paramref name="world"/> spread over the pool's threads, one world at a time.</summary>
    internal static void StepOnPool(World world, float delta)
    {
        lock (Gate)
        {
            if (wanted > 0 && !resized)
            {
                JitterThreadPool.Instance.ChangeThreadCount(wanted);
                resized = true;
            }

            world.Step(delta, multiThread: true);
        }
    }
}
