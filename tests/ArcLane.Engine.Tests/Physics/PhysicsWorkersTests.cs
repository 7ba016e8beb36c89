using ArcLane.Engine.Physics;

namespace ArcLane.Engine.Tests.Physics;

/// <summary>The game's large worlds step on half the machine's processors, at least one and at most four threads.</summary>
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
}
