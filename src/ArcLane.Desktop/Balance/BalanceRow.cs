using ArcLane.Desktop.Hosting;

namespace ArcLane.Desktop.Balance;

/// <summary>
/// One player's line of a balance table, from its seeds' reports: the share of ended levels won, the median of the
/// seeds' median level lengths, and the engaged, fight and siege shares and merges per level, each seed weighted by
/// the levels it ended. A figure no level gave is null.
/// </summary>
public sealed record BalanceRow(SimulatedPlayer Player, long Levels, double? WinShare, double? MedianLevelSeconds, double? EngagedShare, double? FightShare, double? SiegeShare, double? MergesPerLevel)
{
    public static BalanceRow Of(SimulatedPlayer player, IReadOnlyList<SimulationReport> seeds)
    {
        var levels = seeds.Sum(report => report.LevelsWon + report.LevelsLost);
        var won = seeds.Sum(report => report.LevelsWon);
        return new BalanceRow(
            player,
            levels,
            levels == 0 ? null : (double)won / levels,
            Median(seeds.Select(report => report.MedianLevelSeconds)),
            ByLevels(seeds, report => report.EngagedShare),
            ByLevels(seeds, report => report.FightShare),
            ByLevels(seeds, report => report.SiegeShare),
            ByLevels(seeds, report => report.MergesPerLevel));
    }

    private static double? Median(IEnumerable<double?> values)
    {
        var sorted = values.OfType<double>().Order().ToArray();
        if (sorted.Length == 0)
        {
            return null;
        }

        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2d;
    }

    private static double? ByLevels(IReadOnlyList<SimulationReport> seeds, Func<SimulationReport, double?> figure)
    {
        double sum = 0;
        long weight = 0;
        foreach (var report in seeds)
        {
            var levels = report.LevelsWon + report.LevelsLost;
            if (figure(report) is { } value && levels > 0)
            {
                sum += value * levels;
                weight += levels;
            }
        }

        return weight == 0 ? null : sum / weight;
    }
}
