namespace ArcLane.Game;

/// <summary>
/// The difficulty the current level was started with. A choice made during a level takes effect when the next level
/// starts, so a battle never changes pace half-way.
/// </summary>
public sealed class DifficultyMgr
{
    /// <summary>The pause menu's note under the switch while the choice waits for the next level.</summary>
    public const string NextLevelNote = "from the next level";

    private static DifficultyMgr? instance;

    // The run's own enemy tuning, which Normal keeps and the other choices are worked out from.
    private readonly EnemyTuning normal;

    private DifficultyMgr(EnemyTuning normal)
    {
        this.normal = normal;
    }

    public static DifficultyMgr Instance => instance ??= new DifficultyMgr(EnemyTuning.Of(GameManager.Instance));

    /// <summary>The difficulty chosen: the run's own, the saved one, or the last one picked.</summary>
    public static Difficulty Chosen => OptionChoices.Instance.Of(OptionTable.Difficulty);

    /// <summary>The difficulty the current level started with.</summary>
    public Difficulty InEffect { get; private set; } = Difficulty.Normal;

    /// <summary>Sets the enemy's tuning for the chosen difficulty and the run's round; called as each level starts.</summary>
    public void ApplyAtLevelStart()
    {
        InEffect = Chosen;
        DifficultyTuning.Apply(GameManager.Instance, normal, Chosen, PlayerProgress.Instance.Round);
    }

    /// <summary>The shared instance as it stands, null before first use; set only by <see cref="SetAsideRun"/>.</summary>
    internal static DifficultyMgr? Shared
    {
        get => instance;
        set => instance = value;
    }

    /// <summary>Starts a run's tuning from <paramref name="tuned"/>, the tuning as the run set it. Only <see cref="GameRun"/> does this.</summary>
    internal static void ResetForNewRun(GameManager tuned) => instance = new DifficultyMgr(EnemyTuning.Of(tuned));
}
