/*
 * Follows the choice of rules from the switch on the start panel to the saved file, the level and
 * the next run. Two values are kept apart throughout: RulesMgr.Chosen is what the player or the
 * run has picked, and Instance.InEffect is what the level is fought under, which takes up the
 * choice when a level starts. Most tests write a preferences file, start a GameWorld on its
 * folders, wait for the panel and then compare label, manager and file.
 */
using System.Text.Json;

namespace ArcLane.Game.Tests.Settings;

public sealed class RulesChoiceTests : IDisposable
{
    private readonly TemporaryUserFolders folders = new();

    public void Dispose() => folders.Dispose();

    private string PreferencesFile => folders.PreferencesFile;

    private static string RulesLabel(GameWorld game) =>
        ScreenButtons.LabelOf(game.TopScreen, ButtonNames.RulesSwitch);

    // The line under the switch: what Arena changes, said as a change while Classic is chosen.
    private static string RulesNote(GameWorld game) =>
        GameWorld.TreeOf(game.TopScreen).Single(node => node.Name == "RulesNote").GetComponent<ArcLane.Engine.UI.UiText>()!.Text;

    /// <summary>
    /// The switch cannot be read or pressed until the start panel is on top with its button, so
    /// this comes before any label is read.
    /// </summary>
    private static void WaitForStartPanel(GameWorld game) =>
        Assert.True(game.RunUntil(() => game.IsTop(ScreenNames.GameStart) && game.HasButton(ButtonNames.RulesSwitch), 1f));

    [Fact]
    public void The_switch_under_start_swaps_the_rules_saves_them_by_name_and_the_level_started_is_fought_under_them()
    {
        // The file names no rules, so the run must begin with Classic; its difficulty is there to
        // show that saving the rules keeps the other choices.
        File.WriteAllText(PreferencesFile, """{"difficulty":"Hard"}""");
        using (var game = new GameWorld(new WorldOptions { Folders = folders }))
        {
            WaitForStartPanel(game);
            Assert.Equal("Rules: Classic", RulesLabel(game));
            Assert.StartsWith("Under Arena, a unit thrown onto a friend merges", RulesNote(game));

            game.Press(ButtonNames.RulesSwitch);

            Assert.Equal("Rules: Arena", RulesLabel(game));
            Assert.StartsWith("Arena: a unit thrown onto a friend merges", RulesNote(game));
            // The file is read while the game still runs, so the press itself must have saved it
            // and not the closing of the game.
            using (var saved = JsonDocument.Parse(File.ReadAllText(PreferencesFile)))
            {
                Assert.Equal("Arena", saved.RootElement.GetProperty("rules").GetString());
                Assert.Equal("Hard", saved.RootElement.GetProperty("difficulty").GetString());
            }

            // The press alone changes only the choice; the rules in effect stay Classic until
            // StartLevel.
            Assert.Equal(Rules.Classic, RulesMgr.Instance.InEffect);
            game.StartLevel();
            Assert.Equal(Rules.Arena, RulesMgr.Instance.InEffect);
            Assert.Equal(ArenaRules.PlayerTowerHp, game.PlayerPagoda.curHp);
            Assert.Equal(ArenaRules.EnemyTowerHp, game.EnemyPagoda.allHp);
        }

        // The next run starts from the saved choice, and a press back to Classic before start gives the Classic towers.
        using var next = new GameWorld(new WorldOptions { Folders = folders });
        WaitForStartPanel(next);
        Assert.Equal("Rules: Arena", RulesLabel(next));
        next.Press(ButtonNames.RulesSwitch);
        Assert.Equal("Rules: Classic", RulesLabel(next));
        next.StartLevel();
        Assert.Equal(Rules.Classic, RulesMgr.Instance.InEffect);
        Assert.Equal(10, next.PlayerPagoda.curHp);
        // This looks for the text as laid out, with a space after the colon, so a change to the
        // JSON layout would fail here though the value were right.
        Assert.Contains("\"rules\": \"Classic\"", File.ReadAllText(PreferencesFile));
    }

    /// <summary>
    /// The first file does not parse at all; the others parse but hold an unknown name, a number or
    /// null where a rule's name belongs.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"rules":"Impossible"}""")]
    [InlineData("""{"rules":1}""")]
    [InlineData("""{"rules":null}""")]
    public void A_preferences_file_the_game_cannot_use_gives_Classic_and_stays_as_it_is(string preferences)
    {
        File.WriteAllText(PreferencesFile, preferences);
        using var game = new GameWorld(new WorldOptions { Folders = folders });
        WaitForStartPanel(game);

        Assert.Equal(Rules.Classic, RulesMgr.Chosen);
        Assert.Equal("Rules: Classic", RulesLabel(game));
        game.StartLevel();
        Assert.Equal(Rules.Classic, RulesMgr.Instance.InEffect);
        // Starting and playing alone must not write the file; no switch was pressed.
        Assert.Equal(preferences, File.ReadAllText(PreferencesFile));
    }

    [Fact]
    public void A_run_that_names_its_rules_starts_with_them_whatever_is_saved()
    {
        File.WriteAllText(PreferencesFile, """{"rules":"Arena"}""");
        GameRun.Start(folders.For(TestRuns.Game) with { Fixed = OptionValues.Empty.With(OptionTable.Rules, Rules.Classic) });
        Assert.Equal(Rules.Classic, RulesMgr.Chosen);

        // The same folders without a fixed choice give Arena again, so the fixed Classic applied
        // to its own run and did not replace what was saved.
        GameRun.Start(folders.For(TestRuns.Game));
        Assert.Equal(Rules.Arena, RulesMgr.Chosen);
    }
}
