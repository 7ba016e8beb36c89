using ArcLane.Engine.Core;
using ArcLane.Game.Tests.Progress;

namespace ArcLane.Game.Tests.Settings;

/// <summary>Every switch kept in the preferences, started on a preferences file the game cannot use.</summary>
public sealed class DamagedPreferencesTests : IDisposable
{
    private const string Damaged = "{ not json";

    private readonly TemporaryUserFolders folders = new();

    public void Dispose() => folders.Dispose();

    // The switch, the panel it is on, how many presses, and its label after them.
    [Theory]
    [InlineData(ButtonNames.AimSwitch, ScreenNames.Menu, 1, "Aim: Fast")]
    [InlineData(ButtonNames.DifficultySwitch, ScreenNames.Menu, 3, "Difficulty: Easy")]
    [InlineData(ButtonNames.RulesSwitch, ScreenNames.GameStart, 1, "Rules: Arena")]
    public void A_choice_holds_for_the_run_the_file_is_kept_aside_by_its_save_and_the_next_run_starts_with_it(
        string button, string panel, int presses, string label)
    {
        File.WriteAllText(folders.PreferencesFile, Damaged);
        using (var log = DebugLog.Capture())
        using (var game = new GameWorld(new WorldOptions { Folders = folders }))
        {
            OpenPanel(game, panel, button);
            for (var i = 0; i < presses; i++)
            {
                game.Press(button);
            }

            Assert.Equal(label, Label(game, button));
            AssertInEffect(game, button);

            // One line at start for the damaged file, one for keeping it aside at the first save; later saves are quiet.
            Assert.Equal(2, log.Entries.Count(entry => entry.Message.Contains(folders.PreferencesFile, StringComparison.Ordinal)));
        }

        Assert.Equal(Damaged, File.ReadAllText(Assert.Single(DamagedFiles.KeptAside(folders.PreferencesFile))));
        using var next = new GameWorld(new WorldOptions { Folders = folders });
        OpenPanel(next, panel, button);
        Assert.Equal(label, Label(next, button));
    }

    private static void OpenPanel(GameWorld game, string panel, string button)
    {
        if (panel == ScreenNames.Menu)
        {
            game.StartLevel();
            game.TapEscape();
        }

        Assert.True(game.RunUntil(() => game.IsTop(panel) && game.HasButton(button), 1f), $"{button} is not shown on {panel}");
    }

    private static string Label(GameWorld game, string button) =>
        ScreenButtons.LabelOf(game.TopScreen, button);

    // What the game does with the choice in this run: the aim's step at once, the difficulty from the next level
    // started, the rules from the level the start button begins.
    private static void AssertInEffect(GameWorld game, string button)
    {
        switch (button)
        {
            case ButtonNames.AimSwitch:
                Assert.Equal(0.1f, GameManager.Instance.OperationalSensitivity);
                break;
            case ButtonNames.DifficultySwitch:
                game.Press(ButtonNames.Return);
                LevelEnds.Lose(game);
                Assert.Equal(5f / 0.75f, GameManager.Instance.makeEnemyTime);
                break;
            default:
                game.StartLevel();
                Assert.Equal(Rules.Arena, RulesMgr.Instance.InEffect);
                break;
        }
    }
}
