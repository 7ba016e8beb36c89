using ArcLane.Desktop.Balance;
using ArcLane.Desktop.Cli;
using ArcLane.Desktop.Hosting;

namespace ArcLane.Desktop.Tests;

public sealed class BalanceTests
{
    private static SimulationReport Seed(long won, long lost, double? median, double? fight, double? merges) =>
        new(600, 10, 1, won, lost, 0, 0, 0, 0, 0, 0, 1, median, fight, fight, fight, merges);

    // Wins are pooled over every ended level, so a seed that ended more levels counts for more, as do its shares; a
    // seed that ended none adds nothing but its silence.
    [Fact]
    public void A_row_pools_its_seeds_by_the_levels_they_ended()
    {
        var row = BalanceRow.Of(SimulatedPlayer.Sniper, [Seed(3, 1, 40, 0.5, 2), Seed(0, 0, null, null, null), Seed(1, 3, 80, 0.1, 4), Seed(2, 0, 60, 0.4, 1)]);

        Assert.Equal(10, row.Levels);
        Assert.Equal(0.6, row.WinShare!.Value, 6);
        Assert.Equal(60, row.MedianLevelSeconds);
        Assert.Equal((0.5 * 4 + 0.1 * 4 + 0.4 * 2) / 10, row.FightShare!.Value, 6);
        Assert.Equal((2.0 * 4 + 4 * 4 + 1 * 2) / 10, row.MergesPerLevel!.Value, 6);
    }

    [Fact]
    public void A_row_no_level_ended_in_has_no_figures()
    {
        var row = BalanceRow.Of(SimulatedPlayer.Idle, [Seed(0, 0, null, null, null)]);

        Assert.Equal(new BalanceRow(SimulatedPlayer.Idle, 0, null, null, null, null, null, null), row);
    }

    // The real command, its runs in child processes of its own executable.
    [Fact]
    public void Balance_prints_a_table_per_difficulty_with_a_line_for_every_player()
    {
        var (code, output, error) = DesktopProcess.Run(["balance", "--seconds", "40", "--seeds", "2"], timeoutMs: 240_000);

        Assert.True(code == CommandLineApp.Success, error);
        var lines = InProcessCommandLine.Lines(output);
        Assert.Equal(2 * (2 + BalanceTable.Players.Length), lines.Length);
        Assert.Equal(["Arena, Normal: seeds 1-2, 40 s each", "Arena, Hard: seeds 1-2, 40 s each"], lines.Where(line => line.StartsWith("Arena", StringComparison.Ordinal)));
        Assert.Equal(
            ["idle", "spam", "casual", "merger", "sniper", "bot"],
            lines.Skip(2).Take(BalanceTable.Players.Length).Select(line => line.Split(' ')[0]));

        // The idle player never throws, so it wins nothing, fights nothing and merges nothing.
        Assert.Matches(@"^idle\s+0%\s+\d+\s+[\d.]+\s+0%\s+0%\s+0%\s+0\.00$", lines[2].Trim());
    }
}
