namespace ArcLane.Game;

/// <summary>The level numbers 1, 2, 3 and back to 1, and swapping the loaded level for the current one.</summary>
public static class LevelCycle
{
    public const int LevelCount = 3;

    /// <summary>The level template's name, also its path under <see cref="UiManager.LevelPath"/>.</summary>
    public static string LevelName(int number) => "Level" + number;

    /// <summary>Moves <see cref="GameManager.nowLevel"/> on by one, wrapping after the last level into the next round.</summary>
    public static void Advance()
    {
        var game = GameManager.Instance;
        game.nowLevel++;
        if (game.nowLevel > LevelCount)
        {
            game.nowLevel = 1;
            PlayerProgress.Instance.Round++;
        }
    }

    /// <summary>The round and the level within it of a level counted through the rounds (5 is level 2 of round 2).</summary>
    public static (int Round, int Level) Split(int levelReached) => ((levelReached - 1) / LevelCount + 1, (levelReached - 1) % LevelCount + 1);

    /// <summary>Destroys the loaded level and loads the one <see cref="GameManager.nowLevel"/> names.</summary>
    public static void ReplaceLevel()
    {
        var loader = UiManager.Instance;
        loader.LevelMove();
        loader.LevelLoad(LevelName(GameManager.Instance.nowLevel));
    }
}
