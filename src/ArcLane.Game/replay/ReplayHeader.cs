using System.Globalization;

namespace ArcLane.Game;

/// <summary>
/// What a recorded run started from, besides its frames: the build, the seed, the level and the choices that change play
/// (every recorded row of <see cref="OptionTable"/>). A recording keeps the choices as named values, so a row recorded
/// later is one more name and older recordings, which lack it, play with its default.
/// </summary>
public sealed record ReplayHeader(string GameVersion, int Seed, int Level, OptionValues Choices, int GoOnFrom = 0)
{
    /// <summary>The level the first start panel offered to go on from, read from the player's progress as the run began.</summary>
    public const string GoOnFromName = "goOnFrom";

    /// <summary>Every recorded row at its default: what a recording that names none of them was played with.</summary>
    public static OptionValues DefaultChoices =>
        OptionTable.All.Where(row => row.Recorded).Aggregate(OptionValues.Empty, (values, row) => values.With(row, row.AbsentFromRecording ?? row.DefaultIndex));

    /// <summary>The header of the run just started with <paramref name="started"/>: to be taken before its first frame.</summary>
    public static ReplayHeader Of(GameRunOptions started) => new(
        ArcLane.Game.GameVersion.Text,
        started.Seed ?? throw new InvalidOperationException("A recorded run needs a seed."),
        started.Level,
        OptionChoices.Instance.Recorded(),
        PlayerProgress.Instance.GoOnFrom);

    /// <summary>
    /// The options that start the same run again, on settings and preferences folders of its own, with the recorded
    /// choices fixed; the preferences there are written with them too, so the run reads them as the recorded one read
    /// the player's. The data folder stays the player's: the progress there is only read, as the run adds nothing to it,
    /// and a crash log still lands there.
    /// </summary>
    public GameRunOptions ToRunOptions(string cacheFolder, string configFolder)
    {
        new PreferencesStore(configFolder).Save(new Preferences { Choices = Choices });
        return new GameRunOptions
        {
            Seed = Seed,
            Level = Level,
            Fixed = Choices,
            GoOnFrom = GoOnFrom,
            CacheFolder = cacheFolder,
            ConfigFolder = configFolder,
            KeepsProgress = false,
        };
    }

    /// <summary>The named choices as they are written, in the table's order, then the level offered to go on from.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Settings() =>
        [.. Choices.Rows.Where(row => row.AbsentFromRecording is not { } absent || Choices.IndexOf(row) != absent)
                .Select(row => new KeyValuePair<string, string>(row.Name, row.Text(Choices.IndexOf(row)))),
            new(GoOnFromName, GoOnFrom.ToString(CultureInfo.InvariantCulture))];
}
