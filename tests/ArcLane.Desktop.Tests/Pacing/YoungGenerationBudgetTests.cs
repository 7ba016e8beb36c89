using ArcLane.Desktop.Pacing;

namespace ArcLane.Desktop.Tests.Pacing;

/// <summary>The window loop's young-generation budget collects once the budget is allocated, and not before.</summary>
[Collection(nameof(GameServicesCollection))]
public sealed class YoungGenerationBudgetTests
{
    private const long Budget = 256 * 1024;

    private readonly List<byte[]> kept = [];

    [Fact]
    public void Frames_that_allocate_less_than_the_budget_make_no_collection()
    {
        using var quiet = new NoCollections();
        var budget = new YoungGenerationBudget(Budget);

        Allocate(Budget / 8);

        Assert.False(budget.AfterFrame());
    }

    [Fact]
    public void Once_the_budget_is_allocated_the_youngest_generation_is_collected_and_the_count_starts_again()
    {
        int before;
        YoungGenerationBudget budget;
        using (new NoCollections())
        {
            budget = new YoungGenerationBudget(Budget);
            before = GC.CollectionCount(0);
            Allocate(Budget + 1024);
        }

        var collected = budget.AfterFrame();
        var after = GC.CollectionCount(0);

        Assert.True(collected);
        Assert.True(after > before, $"gen0 collections {before} -> {after}");
        Assert.False(budget.AfterFrame());
    }

    [Fact]
    public void Allocation_spread_over_many_frames_is_collected_once_it_adds_up_to_the_budget()
    {
        using var quiet = new NoCollections();
        var budget = new YoungGenerationBudget(Budget);
        var frames = 0;
        var collected = false;
        while (!collected && frames < 1000)
        {
            Allocate(1024);
            collected = budget.AfterFrame();
            frames++;
        }

        Assert.True(collected);
        Assert.InRange(frames, (int)(Budget / 1024) - 8, (int)(Budget / 1024) + 8);
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(-1L)]
    public void A_budget_of_nothing_is_refused(long bytes) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new YoungGenerationBudget(bytes));

    /// <summary>
    /// Keeps the runtime from collecting by itself while a test allocates, so a collection it happens to make
    /// (on this thread's allocation or another's) cannot reset the budget's count in the middle of a case.
    /// </summary>
    private sealed class NoCollections : IDisposable
    {
        public NoCollections() => Assert.True(GC.TryStartNoGCRegion(16 * 1024 * 1024), "no room for a region without collections");

        // The budget's own collection ends the region early; only a region still open is closed here.
        public void Dispose()
        {
            if (System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion)
            {
                GC.EndNoGCRegion();
            }
        }
    }

    // Kept in a list so the arrays reach the heap instead of being placed on the stack.
    private void Allocate(long total)
    {
        for (long done = 0; done < total; done += 1024)
        {
            kept.Add(new byte[1024 - 24]);
        }
    }
}
