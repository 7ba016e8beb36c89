/*
 * Checks that a difficulty chosen in the menu is saved at once and starts the next run, and which
 * difficulty wins when the run names one itself. The tests pass their own folders to each world,
 * so a second world finds the file the first one left. Results are read from the shared managers
 * after a few frames.
 */
using System.Text.Json;

namespace ArcLane.Game.Tests.Settings;

/// <summary>
/// The test framework makes a new instance for each case, so no case sees another's preferences
/// file.
/// </summary>
public sealed class DifficultyPreferenceTests : IDisposable
{
    private readonly TemporaryUserFolders folders = new();

    public void Dispose() => folders.Dispose();

    private string PreferencesFile => folders.PreferencesFile;

    /// <summary>
    /// Needs a level in play with no menu up, since it opens the menu with Escape and leaves
    /// through its return button.
    /// </summary>
    private static void PressDifficultyInMenu(GameWorld game, int presses)
    {
        game.TapEscape();
        for (var i = 0; i < presses; i++)
        {
            game.Press(ButtonNames.DifficultySwitch);
        }

        game.Press(ButtonNames.Return);
    }

    [Fact]
    public void The_chosen_difficulty_is_saved_beside_the_window_preferences_and_the_next_run_starts_with_it()
    {
        File.WriteAllText(PreferencesFile, """{"window":{"width":600,"height":1000,"x":10,"y":20,"fullScreen":false}}""");
        using (var game = new GameWorld(new WorldOptions { Folders = folders }))
        {
            game.StartLevel();
            PressDifficultyInMenu(game, presses: 1);
            // Read while the first run is still going, so the save must come from the press and
            // not from shutting down.
            using var saved = JsonDocument.Parse(File.ReadAllText(PreferencesFile));
            Assert.Equal("Hard", saved.RootElement.GetProperty("difficulty").GetString());
            Assert.Equal(600, saved.RootElement.GetProperty("window").GetProperty("width").GetInt32());
        }

        using var next = new GameWorld(new WorldOptions { Folders = folders });
        next.RunFrames(2);
        // Hard divides the interval by 1.25, so 5 becomes 4, and adds one to the bonus of 2.
        Assert.Equal((4f, 3), (GameManager.Instance.makeEnemyTime, GameManager.Instance.enemyAnimalAddHp));
        Assert.Equal(Difficulty.Hard, DifficultyMgr.Instance.InEffect);
        Assert.Equal(1000, PreferencesMgr.Instance.Current.Window.Height);
    }

    /// <summary>
    /// A named difficulty beats the saved one. Rising starts at Normal's pace, an unknown name or a
    /// number falls back to Normal, and letter case does not matter.
    /// </summary>
    [Theory]
    [InlineData("""{"difficulty":"Easy"}""", null, 5f / 0.75f)]
    [InlineData("""{"difficulty":"Rising"}""", null, 5f)]
    [InlineData("""{"difficulty":"Easy"}""", Difficulty.Normal, 5f)]
    [InlineData("""{"difficulty":"Normal"}""", Difficulty.Hard, 4f)]
    [InlineData("""{"difficulty":"Impossible"}""", null, 5f)]
    [InlineData("""{"difficulty":2}""", null, 5f)]
    [InlineData("""{"difficulty":"hard"}""", null, 4f)]
    public void A_run_starts_with_the_difficulty_it_names_else_with_the_saved_one(string preferences, Difficulty? named, float makeEnemyTime)
    {
        using var game = new GameWorld(new WorldOptions { Folders = folders, PreferencesFile = preferences, Difficulty = named });
        game.RunFrames(2);
        Assert.Equal(makeEnemyTime, GameManager.Instance.makeEnemyTime);
    }
}
