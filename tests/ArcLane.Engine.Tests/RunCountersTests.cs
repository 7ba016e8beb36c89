/*
 * Pins how RunCounters keeps named totals: Add sums, Set overwrites, RaiseTo only lets a value
 * grow, and an unfed name reads zero.
 */
namespace ArcLane.Engine.Tests;

public sealed class RunCountersTests
{
    [Theory]
    [InlineData(new long[] { }, 0)]
    [InlineData(new long[] { 1, 1, 1 }, 3)]
    [InlineData(new long[] { 5, -2 }, 3)]
    public void Added_amounts_sum_and_an_unfed_name_reads_zero(long[] amounts, long total)
    {
        var counters = new RunCounters();
        foreach (var amount in amounts)
        {
            counters.Add("merges", amount);
        }

        Assert.Equal(total, counters.Get("merges"));
        Assert.Equal(0, counters.Get("deaths"));
    }

    [Fact]
    public void Set_replaces_and_raise_keeps_the_largest()
    {
        var counters = new Runtime().Counters;
        counters.Set("finalLevel", 3);
        counters.Set("finalLevel", 2);
        // Both pairs end with the smaller value, so 2 proves that Set overwrote and 4 that RaiseTo
        // ignored it.
        counters.RaiseTo("maxUnits", 4);
        counters.RaiseTo("maxUnits", 2);

        Assert.Equal(2, counters.Get("finalLevel"));
        Assert.Equal(4, counters.Get("maxUnits"));
    }
}
