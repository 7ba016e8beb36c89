namespace ArcLane.Game;

/// <summary>
/// The enemy's tuning for a difficulty. Only the enemy's launch interval and its units' bonus hit points change; the
/// player's side, the bases and the rules stay as tuned. Each pace step makes the enemy launch a quarter of its normal
/// rate more often: Easy is one step slower (an interval of 6.7 s for 5 s), Hard one faster (4 s), and Rising adds a
/// step each round up to twice the normal rate (2.5 s).
/// </summary>
public static class DifficultyTuning
{
    public const float PaceStepShare = 0.25f;

    /// <summary>Rising's limit: twice the normal launch rate, still beatable by a player launching every cooling time.</summary>
    public const int MaxRisingStep = 4;

    /// <summary>Enemy units on Easy and Hard carry this many hit points fewer or more than on Normal.</summary>
    public const int HpShift = 1;

    /// <summary>The enemy's pace step for a difficulty in a round (1 for the first time through the levels).</summary>
    public static int PaceStep(Difficulty difficulty, int round) => difficulty switch
    {
        Difficulty.Easy => -1,
        Difficulty.Hard => 1,
        Difficulty.Rising => Math.Clamp(round - 1, 0, MaxRisingStep),
        _ => 0,
    };

    /// <summary>Sets the enemy's tuning from <paramref name="normal"/> (the run's own values) for a difficulty and round.</summary>
    public static void Apply(GameManager game, EnemyTuning normal, Difficulty difficulty, int round)
    {
        game.makeEnemyTime = normal.MakeEnemyTime / (1f + PaceStepShare * PaceStep(difficulty, round));
        game.enemyAnimalAddHp = difficulty switch
        {
            Difficulty.Easy => normal.EnemyAnimalAddHp - HpShift,
            Difficulty.Hard => normal.EnemyAnimalAddHp + HpShift,
            _ => normal.EnemyAnimalAddHp,
        };
    }
}
