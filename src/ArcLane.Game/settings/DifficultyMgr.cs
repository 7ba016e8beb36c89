namespace ArcLane.Game;

/// <summary>
/// The difficulty the player chose and the one the current level was started with. A choice made during a level
/// takes effect when the next level starts, so a battle never changes pace half-way.
/// </summary>
public sealed class DifficultyMgr
{
    private static DifficultyMgr? instance;

    // The run's own enemy tuning, which Normal keeps and the other choices are worked out from.
    private readonly EnemyTuning normal;

    private DifficultyMgr(EnemyTuning normal, Difficulty chosen)
    {
        this.normal = normal;
        Chosen = chosen;
    }

    public static DifficultyMgr Instance => instance ??= new DifficultyMgr(EnemyTuning.Of(GameManager.Instance), Difficulty.Normal);

    public Difficulty Chosen { get; private set; }

    /// <summary>The difficulty the current level started with.</summary>
    public Difficulty InEffect { get; private set; } = Difficulty.Normal;

    /// <summary>Makes <paramref name="difficulty"/> the choice and saves it; a save that fails keeps it for the run.</summary>
    public void Choose(Difficulty difficulty)
    {
        Chosen = difficulty;
        var preferences = PreferencesMgr.Instance;
        preferences.Current.Difficulty = difficulty;
        preferences.Save();
    }

    /// <summary>Sets the enemy's tuning for the chosen difficulty and the run's round; called as each level starts.</summary>
    public void ApplyAtLevelStart()
    {
        InEffect = Chosen;
        DifficultyTuning.Apply(GameManager.Instance, normal, Chosen, PlayerProgress.Instance.Round);
    }

    /// <summary>
    /// Starts a run's choice afresh: <paramref name="fixedChoice"/> if the run names one, else the player's saved choice,
    /// worked out from <paramref name="tuned"/>, the tuning as the run set it. Only <see cref="GameRun"/> does this.
    /// </summary>
    internal static void ResetForNewRun(GameManager tuned, Difficulty? fixedChoice) =>
        instance = new DifficultyMgr(EnemyTuning.Of(tuned), fixedChoice ?? PreferencesMgr.Instance.Current.Difficulty);
}
