using System.Globalization;

namespace ArcLane.Desktop.Pacing;

/// <summary>
/// How evenly frames came: the gaps between frame starts, summed up as percentiles and the share of gaps longer than
/// two refresh intervals, the ones a player sees as a hitch.
/// </summary>
public sealed class PacingReport
{
    private readonly List<double> gaps = [];
    private readonly double refreshInterval;
    private double? lastStart;

    /// <param name="refreshInterval">Seconds between two refreshes of the screen.</param>
    public PacingReport(double refreshInterval)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(refreshInterval);
        this.refreshInterval = refreshInterval;
    }

    /// <summary>Gaps measured so far: one fewer than the frames noted.</summary>
    public int Gaps => gaps.Count;

    /// <summary>A frame started at <paramref name="seconds"/> on a steady clock.</summary>
    public void FrameStarted(double seconds)
    {
        if (lastStart is { } previous)
        {
            gaps.Add(seconds - previous);
        }

        lastStart = seconds;
    }

    /// <summary>The share of gaps longer than twice the refresh interval; zero without gaps.</summary>
    public double OverTwiceShare => gaps.Count == 0 ? 0 : (double)gaps.Count(gap => gap > 2 * refreshInterval) / gaps.Count;

    /// <summary>The gap below which <paramref name="percent"/> of the gaps fall (nearest rank), in seconds; zero without gaps.</summary>
    public double Percentile(double percent)
    {
        if (gaps.Count == 0)
        {
            return 0;
        }

        var sorted = gaps.Order().ToArray();
        var rank = (int)Math.Ceiling(percent / 100 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary><c>pacing frames=N p50_ms= p95_ms= p99_ms= over_2x=</c>, the share as a percentage.</summary>
    public string Line() => string.Format(
        CultureInfo.InvariantCulture,
        "pacing frames={0} p50_ms={1:F1} p95_ms={2:F1} p99_ms={3:F1} over_2x={4:F2}%",
        gaps.Count + (lastStart is null ? 0 : 1),
        Percentile(50) * 1000,
        Percentile(95) * 1000,
        Percentile(99) * 1000,
        OverTwiceShare * 100);
}
