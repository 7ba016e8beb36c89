using System.Numerics;
using ArcLane.Engine.Physics;
using JitterThreadPool = Jitter2.Parallelization.ThreadPool;

namespace ArcLane.Engine.Tests.Physics;

/// <summary>A large world steps on half the machine's processors, at least one and at most four threads.</summary>
public sealed class PhysicsWorkersTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(6, 3)]
    [InlineData(8, 4)]
    [InlineData(15, 4)]
    [InlineData(128, 4)]
    public void The_thread_count_follows_the_processors_up_to_the_cap(int processors, int threads) =>
        Assert.Equal(threads, PhysicsWorkers.ForProcessors(processors));

    [Fact]
    public void A_large_world_sets_the_librarys_pool_to_the_chosen_count_before_it_steps()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        for (var i = 0; i < PhysicsWorld.MultithreadedFromBodies; i++)
        {
            scene.DynamicBox($"Box {i}", new Vector3(i % 10 * 1.5f - 7f, 0.5f + i / 10 * 1.1f, 0f));
        }

        scene.RunFrames(2);

        Assert.Equal(PhysicsWorkers.ForProcessors(Environment.ProcessorCount), JitterThreadPool.Instance.ThreadCount);
    }
}
