namespace ArcLane.Game;

/// <summary>
/// The names of the run's tallies in <see cref="ArcLane.Engine.RunCounters"/>: the battle feeds them, the hosts'
/// reports read them, and each is also the report's field name.
/// </summary>
public static class RunCounterNames
{
    public const string PlayerLaunches = "playerLaunches";
    public const string EnemyLaunches = "enemyLaunches";
    public const string Merges = "merges";

    /// <summary>Merges of the player's own units, a share of <see cref="Merges"/>.</summary>
    public const string PlayerMerges = "playerMerges";

    /// <summary>Enemy units the player's units struck down, a share of <see cref="Deaths"/>.</summary>
    public const string EnemiesBeaten = "enemiesBeaten";
    public const string Deaths = "deaths";

    /// <summary>Enemy units switched on to fight, launched or merged.</summary>
    public const string EnemyUnits = "enemyUnits";

    /// <summary>Enemy units that took a player unit as target or were taken as one, a share of <see cref="EnemyUnits"/>.</summary>
    public const string EnemiesEngaged = "enemiesEngaged";
    public const string LevelsWon = "levelsWon";
    public const string LevelsLost = "levelsLost";
    public const string FinalLevel = "finalLevel";
}
