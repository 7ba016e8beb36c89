using System.Text.Json;
using ArcLane.Engine.UI;

namespace ArcLane.Game.Tests.Progress;

/// <summary>Ends levels quickly on real frames: a base's hit points are taken away and the game does the rest.</summary>
internal static class LevelEnds
{
    /// <summary>Starts the level if its start panel is up, knocks the enemy base down and presses next level, leaving the next start panel up.</summary>
    public static void Win(GameWorld game)
    {
        StartIfWaiting(game);
        game.Level.enemyPagoda!.GetComponent<Pagoda>()!.curHp = 0;
        Assert.True(game.RunUntil(() => game.IsTop(ScreenNames.NextLevel), 1f), "the next-level panel did not open");
        game.RunFrame();
        game.Press(ButtonNames.Next);
        Assert.True(game.RunUntil(() => game.IsTop(ScreenNames.GameStart), 1f), "the next level's start panel did not open");
    }

    /// <summary>Starts the level if its start panel is up, knocks the player's base down and presses continue once the defeat effect is over.</summary>
    public static void Lose(GameWorld game)
    {
        StartIfWaiting(game);
        game.Level.playerPagoda!.GetComponent<Pagoda>()!.curHp = 0;
        Assert.True(game.RunUntil(() => game.IsTop(ScreenNames.GameOver) && game.Runtime.Time.TimeScale == 0f, 5f), "the defeat effect did not end");
        game.Press(ButtonNames.Continue);
        Assert.True(game.RunUntil(() => game.IsTop(ScreenNames.GameStart), 1f), "the level's start panel did not open again");
    }

    private static void StartIfWaiting(GameWorld game)
    {
        game.RunFrame();
        if (game.IsTop(ScreenNames.GameStart))
        {
            game.StartLevel();
        }
    }

    /// <summary>The progress file as the game wrote it.</summary>
    public static ProgressRecord Saved(string path) =>
        JsonSerializer.Deserialize(File.ReadAllText(path), ProgressJson.Default.ProgressRecord)!;

    /// <summary>The text of the named child of the top screen.</summary>
    public static string TopScreenText(GameWorld game, string name) =>
        game.Screens[^1].FindChild(name)!.GetComponent<UiText>()!.Text;

    /// <summary>The text of the named object in the level's HUD.</summary>
    public static string HudText(GameWorld game, string name) =>
        game.LevelObject.FindChild(name)!.GetComponent<UiText>()!.Text;
}
