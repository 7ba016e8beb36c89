namespace ArcLane.Game;

/// <summary>What the player has done so far in this run; nothing here is saved (the kept totals are <see cref="SavedProgress"/>).</summary>
public sealed class PlayerProgress
{
    private static PlayerProgress? instance;

    private PlayerProgress()
    {
    }

    public static PlayerProgress Instance => instance ??= new PlayerProgress();

    /// <summary>Set by the first launch of the run; the start panel's hint stays away from then on.</summary>
    public bool HasLaunched { get; set; }

    /// <summary>How many times the run has been through the level cycle, from 1: it goes up as level 3 gives way to level 1.</summary>
    public int Round { get; set; } = 1;

    /// <summary>The level, counted through the rounds, this run may go on from (see <see cref="GameRunOptions.GoOnFrom"/>).</summary>
    public int GoOnFrom { get; set; }

    /// <summary>Set once a start panel has started a battle: only the run's first start panel offers to go on.</summary>
    public bool HasStarted { get; set; }

    /// <summary>The level the start panel now up offers to go on from, or 0 when it offers none.</summary>
    public int OfferedLevel => !HasStarted && GoOnFrom > LevelReached ? GoOnFrom : 0;

    /// <summary>Levels won one after the other in this run, since the last loss.</summary>
    public int WinStreak { get; set; }

    /// <summary>The current level counted on through the rounds: level 2 of the second round is 5.</summary>
    public int LevelReached => (Round - 1) * LevelCycle.LevelCount + GameManager.Instance.nowLevel;

    /// <summary>The shared instance as it stands, null before first use; set only by <see cref="SetAsideRun"/>.</summary>
    internal static PlayerProgress? Shared
    {
        get => instance;
        set => instance = value;
    }

    /// <summary>Drops the shared instance; only <see cref="GameRun"/> does this, as a run starts.</summary>
    internal static void ResetForNewRun() => instance = null;
}
