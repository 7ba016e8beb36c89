/*
 * Sets up a progress file, starts a game on the same folders and checks what the start panel
 * offers and where its buttons lead. Reached has to run before the GameWorld is made, so that the
 * run finds the file from its start. GoOnLabel then reads the offer off the top screen, with null
 * standing for no offer. The battle's start is recognised by gameSwitch turning true.
 */
using ArcLane.Engine.Input;
using ArcLane.Engine.UI;

namespace ArcLane.Game.Tests.Panels;

/// <summary>The run's first start panel offers to go on from the highest level the progress file has reached.</summary>
public sealed class GoOnTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own folders
    /// object, and the local game is disposed before it.
    /// </summary>
    private readonly TemporaryUserFolders folders = new();

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// Three levels make a round, so a highest level of 5 is 3 + 2: level 2 of round 2. Neither 0
    /// nor 1 brings an offer; the lowest level offered is 2.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, null)]
    [InlineData(2, "GO ON: LEVEL 2")]
    [InlineData(3, "GO ON: LEVEL 3")]
    [InlineData(5, "GO ON: LEVEL 2\nROUND 2")]
    public void The_first_start_panel_offers_the_highest_level_reached_with_its_round(int highest, string? label)
    {
        Reached(highest);
        using var game = new GameWorld(new WorldOptions { Folders = folders });
        game.RunFrames(2);

        Assert.Equal(label, GoOnLabel(game));
        Assert.True(game.HasButton(ButtonNames.Start));
    }

    [Fact]
    public void One_press_of_go_on_starts_the_battle_on_that_level_and_round()
    {
        Reached(5);
        using var game = new GameWorld(new WorldOptions { Folders = folders });
        game.RunFrames(2);

        game.Press(ButtonNames.GoOn);
        Assert.True(game.RunUntil(() => GameManager.Instance.gameSwitch, 2f), "the battle never started");

        Assert.StartsWith("Level2", game.LevelName);
        // Level 5 appears as level 2 within round 2, while LevelReached keeps the running count of
        // 5.
        Assert.Equal((2, 2, 5), (GameManager.Instance.nowLevel, PlayerProgress.Instance.Round, PlayerProgress.Instance.LevelReached));
        Assert.Equal(("2", "round 2"), (game.LevelNumberText, game.LevelObject.FindChild("RoundNumber")!.GetComponent<UiText>()!.Text));
        // No screen may remain: the single press leads straight into the battle, with no further
        // panel to confirm.
        Assert.Empty(game.Screens);
        Assert.Equal(1f, game.TimeScale);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_space_still_press_start_beside_the_offer(Key key)
    {
        Reached(5);
        using var game = new GameWorld(new WorldOptions { Folders = folders });
        game.RunFrames(2);
        Assert.NotNull(GoOnLabel(game));
        // Keys pressed in a panel's first moment press nothing on it, so without this wait the key
        // below would be lost.
        game.AwaitPanelKeys();

        game.Host.HoldKey(key);
        game.RunFrame();
        game.Host.ReleaseKey(key);
        Assert.True(game.RunUntil(() => GameManager.Instance.gameSwitch, 2f), "the battle never started");

        // Progress stands at 5, yet the key starts level 1 of round 1: it pressed Start and not
        // the offer.
        Assert.StartsWith("Level1", game.LevelName);
        Assert.Equal((1, 1), (GameManager.Instance.nowLevel, PlayerProgress.Instance.Round));
    }

    [Fact]
    public void Only_the_runs_first_start_panel_makes_the_offer()
    {
        Reached(5);
        using var game = new GameWorld(new WorldOptions { Folders = folders });
        game.RunFrames(2);
        Assert.NotNull(GoOnLabel(game));

        // Plays on to a defeat, whose Continue leads to a second start panel within the same run.
        game.StartLevel();
        game.PlayerPagoda.curHp = 0;
        Assert.True(game.RunUntil(() => game.IsTop(ScreenNames.GameOver) && game.TimeScale == 0f, 5f));
        game.Press(ButtonNames.Continue);
        Assert.True(game.RunUntil(() => game.IsTop(ScreenNames.GameStart), 1f));
        game.RunFrame();

        Assert.Null(GoOnLabel(game));
    }

    [Fact]
    public void A_run_that_opens_past_the_highest_level_reached_is_offered_nothing()
    {
        // A highest level of 2 would bring an offer for level 2, but this run already opens on
        // level 3.
        Reached(2);
        using var game = new GameWorld(new WorldOptions { Folders = folders, Level = 3 });
        game.RunFrames(2);

        Assert.Null(GoOnLabel(game));
    }

    /// <summary>
    /// Gives null both when the button is missing and when it is there but hidden. The start panel
    /// must be the top screen when this is called.
    /// </summary>
    private static string? GoOnLabel(GameWorld game) =>
        game.TopScreen.FindChild(ButtonNames.GoOn) is { } button && button.ActiveInHierarchy
            ? button.FindChild("Label")!.GetComponent<UiText>()!.Text
            : null;

    private void Reached(int highest)
    {
        // Zero writes no file at all, which gives the case of a run without saved progress.
        if (highest > 0)
        {
            // The two dollar signs make single braces plain JSON and double braces the inserted
            // values. For 5 the file holds highestLevel 5 and levelsWon 4.
            File.WriteAllText(folders.ProgressFile, $$"""{"version":1,"highestLevel":{{highest}},"levelsWon":{{highest - 1}},"levelsLost":0,"unitsLaunched":9,"merges":0,"bestWinStreak":0}""");
        }
    }
}
