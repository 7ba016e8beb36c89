/*
 * Checks the option table against a running game, the preferences file and the recording format.
 * The theories take their cases by name from OptionTable.All, so a row added there is covered
 * without a change here. The press test drives one game, closes it and opens a second on the same
 * folders, so the value has to travel through the disk. The other tests go straight to
 * PreferencesStore and ReplayFile, and OpenPanelOf brings up whichever panel holds a row's button.
 */
using System.Text.Json.Nodes;

namespace ArcLane.Game.Tests.Settings;

/// <summary>
/// Every row of the option table through the ways it is kept: its switch on its panel, preferences.json (or its sound
/// switch file) and a recording's header; and a preferences file an earlier build wrote, read as it always was.
/// </summary>
public sealed class OptionTableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so no case finds the files another
    /// one saved.
    /// </summary>
    private readonly TemporaryUserFolders folders = new();

    public void Dispose() => folders.Dispose();

    public static TheoryData<string> Rows => [.. OptionTable.All.Select(row => row.Name)];

    /// <summary>
    /// Rows shown nowhere have no button to press, so they are left out here and met only through
    /// Rows.
    /// </summary>
    public static TheoryData<string> Switches => [.. OptionTable.All.Where(row => row.Shows != OptionPlace.Nowhere).Select(row => row.Name)];

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_press_shows_the_next_value_round_or_back_down_a_graded_row_and_the_next_run_starts_on_the_last_chosen(string name)
    {
        var row = OptionTable.Named(name)!;
        var shown = new List<string>();
        using (var game = new GameWorld(new WorldOptions { Folders = folders }))
        {
            OpenPanelOf(game, row);
            // A graded row may first run to one end and then to the other, at most 2 * (Count - 1)
            // presses, so 2 * Count reaches every value: 4 of the 6 presses for three values. Any
            // other row gets one press more than a full round, which shows the wrap and ends one
            // place past the default, so the second game cannot pass by merely showing the
            // default.
            for (var press = 0; press < (row.Graded ? 2 * row.Count : row.Count + 1); press++)
            {
                game.Press(row.Button);
                shown.Add(ScreenButtons.LabelOf(game.TopScreen, row.Button));
            }
        }

        if (row.Graded)
        {
            // Every value is reached, and no press moves more than one place: none jumps from the top to the bottom.
            var places = shown.Select(label => Enumerable.Range(0, row.Count).Single(index => row.LabelFor(index) == label)).Prepend(row.DefaultIndex).ToList();
            // Zipping the list with itself less its first entry pairs neighbours: places 1, 2, 1
            // give (1, 2) and (2, 1), each one step apart.
            Assert.All(places.Zip(places.Skip(1)), pair => Assert.Equal(1, Math.Abs(pair.First - pair.Second)));
            Assert.Equal(row.Count, places.Distinct().Count());
        }
        else
        {
            // With three values and default 0 the expected places are 1, 2, 0, 1.
            Assert.Equal(Enumerable.Range(1, row.Count + 1).Select(step => row.LabelFor((row.DefaultIndex + step) % row.Count)), shown);
        }

        using var next = new GameWorld(new WorldOptions { Folders = folders });
        OpenPanelOf(next, row);
        Assert.Equal(shown[^1], ScreenButtons.LabelOf(next.TopScreen, row.Button));
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_value_is_read_back_as_written_by_the_preferences_and_a_recording(string name)
    {
        var row = OptionTable.Named(name)!;
        var store = new PreferencesStore(folders.ConfigFolder);
        for (var index = 0; index < row.Count; index++)
        {
            var values = OptionValues.Empty.With(row, index);
            // A row kept elsewhere than in preferences.json would not come back from this store,
            // so it skips this half.
            if (row.Saving.InPreferencesFile)
            {
                Assert.True(store.Save(new Preferences { Choices = values }));
                Assert.Equal(index, store.Load().Choices.IndexOf(row));
            }

            if (row.Recorded)
            {
                // Starting from the default choices changes one row at a time, and comparing the
                // whole header also catches a value that lands on another row.
                var header = new ReplayHeader("1.2.3-test", 1, 1, ReplayHeader.DefaultChoices.With(row, index));
                Assert.Equal(header, ReplayFile.Decode(ReplayFile.Encode(header, ReplayEnding.Finished, 0, [], [])).Header);
            }
        }
    }

    [Fact]
    public void Every_row_has_a_name_and_a_switch_of_its_own()
    {
        Assert.Equal(OptionTable.All.Count, OptionTable.All.Select(row => row.Name).Distinct().Count());
        var switches = OptionTable.All.Where(row => row.Shows != OptionPlace.Nowhere).ToList();
        Assert.Equal(switches.Count, switches.Select(row => row.Button).Distinct().Count());
        // Option names are keys of preferences.json beside "window", so a row of that name would
        // clash with the window's own entry; the two constants are likewise barred as row names.
        Assert.DoesNotContain(OptionTable.All, row => row.Name is ReplayHeader.GoOnFromName or ReplayFile.ScreensName or "window");
    }

    [Fact]
    public void A_preferences_file_an_earlier_build_wrote_reads_the_same_and_is_written_back_with_its_names_and_values()
    {
        var earlier = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Settings", "Fixtures", "preferences-1.0.0.json"));
        File.WriteAllText(folders.PreferencesFile, earlier);
        var store = new PreferencesStore(folders.ConfigFolder);

        var read = store.Load();

        var window = read.Window;
        Assert.Equal((640, 960, 20, 30, true), (window.Width, window.Height, window.X, window.Y, window.FullScreen));
        Assert.Equal(
            (Difficulty.Rising, AimSensitivity.Fine, Rules.Arena, false),
            (read.Choices.Of(OptionTable.Difficulty), read.Choices.Of(OptionTable.AimSensitivity), read.Choices.Of(OptionTable.Rules), read.Choices.Of(OptionTable.CameraShake)));
        Assert.True(store.Save(read));
        var written = JsonNode.Parse(File.ReadAllText(folders.PreferencesFile))!.AsObject();
        // Only the earlier file's names are walked, so the new file may hold more, but none may be
        // lost or changed. DeepEquals compares values, not layout, and the name tells which one
        // failed.
        foreach (var (name, value) in JsonNode.Parse(earlier)!.AsObject())
        {
            Assert.True(JsonNode.DeepEquals(value, written[name]), name);
        }


        using var game = new GameWorld(new WorldOptions { Folders = folders });
        OpenPanelOf(game, OptionTable.Rules);
        Assert.Equal("Rules: Arena", ScreenButtons.LabelOf(game.TopScreen, ButtonNames.RulesSwitch));
        // One call serves the three labels below, because their switches stand on the same panel.
        OpenPanelOf(game, OptionTable.Difficulty);
        Assert.Equal(
            ("Difficulty: Rising", "Aim: Fine", "Camera shake: Off"),
            (ScreenButtons.LabelOf(game.TopScreen, ButtonNames.DifficultySwitch), ScreenButtons.LabelOf(game.TopScreen, ButtonNames.AimSwitch), ScreenButtons.LabelOf(game.TopScreen, ButtonNames.ShakeSwitch)));
    }

    private static void OpenPanelOf(GameWorld game, OptionRow row)
    {
        // A pause menu row needs a running level before escape can show its panel; other rows are
        // only waited for. The final check makes a missing button fail here and not at a later
        // press.
        if (row.Shows == OptionPlace.PauseMenu)
        {
            game.StartLevel();
            game.TapEscape();
        }

        Assert.True(game.RunUntil(() => game.HasButton(row.Button), 1f), $"{row.Button} is not shown");
    }
}
