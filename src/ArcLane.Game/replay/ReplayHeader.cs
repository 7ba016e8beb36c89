namespace ArcLane.Game;

/// <summary>
/// What a recorded run started from, besides its frames: the build, the seed, the level and the choices that change play.
/// A recording keeps the choices as named values, so one added later (the aim's sensitivity, say) is one more name and
/// older recordings, which lack it, play with its default.
/// </summary>
public sealed record ReplayHeader(
    string GameVersion, int Seed, int Level, Difficulty Difficulty, AimSensitivity AimSensitivity = AimSensitivity.Normal, Rules Rules = Rules.Classic, int GoOnFrom = 0)
{
    public const string DifficultyName = "difficulty";

    public const string AimSensitivityName = "aimSensitivity";

    public const string RulesName = "rules";

    /// <summary>The level the first start panel offered to go on from, read from the player's progress as the run began.</summary>
    public const string GoOnFromName = "goOnFrom";

    /// <summary>The header of the run just started with <paramref name="started"/>: to be taken before its first frame.</summary>
    public static ReplayHeader Of(GameRunOptions started) => new(
        ArcLane.Game.GameVersion.Text,
        started.Seed ?? throw new InvalidOperationException("A recorded run needs a seed."),
        started.Level,
        DifficultyMgr.Instance.Chosen,
        AimSensitivityMgr.Instance.Chosen,
        RulesMgr.Instance.Chosen,
        PlayerProgress.Instance.GoOnFrom);

    /// <summary>
    /// The options that start the same run again, on settings and preferences folders of its own; the preferences
    /// there are written with the recorded choices, so the run reads them as the recorded one read the player's. The
    /// data folder stays the player's: the progress there is only read, as the run adds nothing to it, and a crash log
    /// still lands there.
    /// </summary>
    public GameRunOptions ToRunOptions(string cacheFolder, string configFolder)
    {
        new PreferencesStore(configFolder).Save(new Preferences { Difficulty = Difficulty, AimSensitivity = AimSensitivity, Rules = Rules });
        return new GameRunOptions
        {
            Seed = Seed,
            Level = Level,
            Difficulty = Difficulty,
            Rules = Rules,
            GoOnFrom = GoOnFrom,
            CacheFolder = cacheFolder,
            ConfigFolder = configFolder,
            KeepsProgress = false,
        };
    }

    /// <summary>The named choices as they are written.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Settings() =>
        [new(DifficultyName, Difficulty.ToString()), new(AimSensitivityName, AimSensitivity.ToString()), new(RulesName, Rules.ToString()),
            new(GoOnFromName, GoOnFrom.ToString(System.Globalization.CultureInfo.InvariantCulture))];
}
