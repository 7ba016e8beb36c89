namespace ArcLane.Game;

/// <summary>The tuning values a difficulty changes, as the run was tuned before any difficulty touched them.</summary>
public readonly record struct EnemyTuning(float MakeEnemyTime, int EnemyAnimalAddHp)
{
    public static EnemyTuning Of(GameManager game) => new(game.makeEnemyTime, game.enemyAnimalAddHp);
}
