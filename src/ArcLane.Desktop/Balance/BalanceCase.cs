using ArcLane.Desktop.Hosting;

namespace ArcLane.Desktop.Balance;

/// <summary>One seeded headless run of the balance table: who plays, on which difficulty and rules, for how long.</summary>
public sealed record BalanceCase(SimulatedPlayer Player, Difficulty Difficulty, Rules Rules, int Seed, double Seconds)
{
    /// <summary>The simulate command line that plays this case and prints its report as JSON.</summary>
    public IReadOnlyList<string> SimulateArguments()
    {
        var player = Player == SimulatedPlayer.Bot ? ["--autoplay"] : new[] { "--player", Name(Player) };
        return
        [
            "simulate", "--json", "--seconds", Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--rules", Name(Rules), "--difficulty", Name(Difficulty), .. player,
        ];
    }

    /// <summary>A choice as the command line names it: in lower case.</summary>
    public static string Name<T>(T choice)
        where T : struct, Enum => choice.ToString().ToLowerInvariant();
}
