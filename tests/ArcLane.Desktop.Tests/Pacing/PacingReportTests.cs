/*
 * Checks the figures a PacingReport draws from frame start times: percentiles, the share of gaps
 * over two refreshes, and the printed line. The Frames helper turns a list of gaps into start
 * times, so n gaps mean n + 1 frames. With no gaps at all, every figure is 0 rather than a
 * division by zero.
 */
using ArcLane.Desktop.Pacing;

namespace ArcLane.Desktop.Tests.Pacing;

public sealed class PacingReportTests
{
    private const double Refresh = 1.0 / 60;

    [Theory]
    // Steady frames: no hitch.
    [InlineData(new[] { Refresh, Refresh, Refresh, Refresh }, 0.0)]
    // Exactly two refreshes is a missed beat, not yet a hitch; anything longer is.
    [InlineData(new[] { Refresh, 2 * Refresh, Refresh, Refresh }, 0.0)]
    [InlineData(new[] { Refresh, (2 * Refresh) + 0.0001, Refresh, Refresh }, 0.25)]
    [InlineData(new[] { 0.1, 0.1 }, 1.0)]
    public void Over_twice_counts_the_gaps_longer_than_two_refreshes(double[] gaps, double share)
    {
        var report = Frames(gaps);

        Assert.Equal(gaps.Length, report.Gaps);
        // One long gap in four gives 0.25. Nine places are enough because gaps are differences of
        // summed clock times and carry rounding errors.
        Assert.Equal(share, report.OverTwiceShare, 9);
    }

    [Fact]
    public void Percentiles_are_of_the_gaps_between_frame_starts_and_the_line_names_every_frame()
    {
        // 100 gaps: 1 ms to 100 ms, in no order.
        var gaps = Enumerable.Range(1, 100).Select(ms => ms / 1000.0).OrderBy(gap => (gap * 7919) % 1).ToArray();
        var report = Frames(gaps);

        // Percentiles are gaps that occurred, not values in between: of 100 sorted gaps, the 50th
        // is 50 ms.
        Assert.Equal(0.050, report.Percentile(50), 9);
        Assert.Equal(0.095, report.Percentile(95), 9);
        Assert.Equal(0.099, report.Percentile(99), 9);
        Assert.Equal(0.100, report.Percentile(100), 9);
        // Two refreshes last 33.3 ms, so the gaps from 34 to 100 ms are over: 67 of 100.
        Assert.Equal("pacing frames=101 p50_ms=50.0 p95_ms=95.0 p99_ms=99.0 over_2x=67.00%", report.Line());
    }

    [Fact]
    public void A_replay_of_one_frame_or_none_reports_no_gaps()
    {
        Assert.Equal("pacing frames=0 p50_ms=0.0 p95_ms=0.0 p99_ms=0.0 over_2x=0.00%", new PacingReport(Refresh).Line());
        Assert.Equal("pacing frames=1 p50_ms=0.0 p95_ms=0.0 p99_ms=0.0 over_2x=0.00%", Frames([]).Line());
    }

    private static PacingReport Frames(double[] gaps)
    {
        var report = new PacingReport(Refresh);
        // Starting away from 0 would expose a report that took the first frame's start time for a
        // gap.
        var clock = 10.0;
        report.FrameStarted(clock);
        foreach (var gap in gaps)
        {
            clock += gap;
            report.FrameStarted(clock);
        }

        return report;
    }
}
