/*
 * Measure lays out one case per difficulty, player and seed, runs them through the caller's play
 * function and folds the reports into a BalanceRow per player. Write then prints those rows,
 * looking up each entry of Difficulties, so a missing one throws. The static arrays fix the order
 * of cases, rows and tables alike.
 */
using System.Globalization;
using ArcLane.Desktop.Hosting;

namespace ArcLane.Desktop.Balance;

/// <summary>
/// Plays every player on every difficulty over the seeds 1 to n, at most <c>jobs</c> runs at once, and prints one table
/// per difficulty, players in the order given.
/// </summary>
public static class BalanceTable
{
    public static readonly SimulatedPlayer[] Players =
        [SimulatedPlayer.Idle, SimulatedPlayer.Spam, SimulatedPlayer.Casual, SimulatedPlayer.Merger, SimulatedPlayer.Sniper, SimulatedPlayer.Bot];

    public static readonly Difficulty[] Difficulties = [Difficulty.Normal, Difficulty.Hard];

    private const string Heading = "player     wins  levels  median s  engaged  fight  siege  merges/level";

    /// <summary>Each difficulty's rows, players in <see cref="Players"/>' order.</summary>
    public static IReadOnlyDictionary<Difficulty, BalanceRow[]> Measure(Rules rules, int seeds, double seconds, int jobs, Func<BalanceCase, SimulationReport> play)
    {
        var cases = (from difficulty in Difficulties
                     from player in Players
                     from seed in Enumerable.Range(1, seeds)
                     select new BalanceCase(player, difficulty, rules, seed, seconds)).ToArray();
        var reports = new SimulationReport[cases.Length];
        // Each run fills only its own slot, so no lock is needed and reports[i] matches cases[i]
        // whatever order runs finish in; play itself must bear concurrent calls when jobs allows
        // them.
        Parallel.For(0, cases.Length, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i => reports[i] = play(cases[i]));
        // The index leads from a case to its report: with 3 seeds, reports 0 to 2 are Idle on
        // Normal, and Hard starts at 18.
        return Difficulties.ToDictionary(
            difficulty => difficulty,
            difficulty => Players.Select(player => BalanceRow.Of(
                player,
                cases.Select((run, i) => (run, i)).Where(pair => pair.run.Player == player && pair.run.Difficulty == difficulty).Select(pair => reports[pair.i]).ToArray())).ToArray());
    }

    public static void Write(TextWriter output, Rules rules, int seeds, double seconds, IReadOnlyDictionary<Difficulty, BalanceRow[]> tables)
    {
        foreach (var difficulty in Difficulties)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{rules}, {difficulty}: seeds 1-{seeds}, {seconds:0.###} s each"));
            output.WriteLine(Heading);
            foreach (var row in tables[difficulty])
            {
                output.WriteLine(Line(row));
            }

            output.WriteLine();
        }
    }

    /// <summary>
    /// The column widths match Heading's, so change both together.
    /// </summary>
    private static string Line(BalanceRow row) => string.Create(
        CultureInfo.InvariantCulture,
        $"{BalanceCase.Name(row.Player),-8} {Percent(row.WinShare),6} {row.Levels,7} {Figure(row.MedianLevelSeconds, "0.0"),9} {Percent(row.EngagedShare),8} {Percent(row.FightShare),6} {Percent(row.SiegeShare),6} {Figure(row.MergesPerLevel, "0.00"),13}");

    /// <summary>
    /// Rounds a half to the even number, so 0.125 prints as 12%; a null share prints as a dash.
    /// </summary>
    private static string Percent(double? share) => share is { } value ? Math.Round(value * 100).ToString("0", CultureInfo.InvariantCulture) + "%" : "-";

    private static string Figure(double? value, string format) => value?.ToString(format, CultureInfo.InvariantCulture) ?? "-";
}
