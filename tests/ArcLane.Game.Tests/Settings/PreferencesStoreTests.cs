/*
 * Exercises PreferencesStore directly on real files, without starting a game. Most tests put a
 * file in the configuration folder, load it, often save over it, and then compare three things:
 * the values returned, the log lines naming the file, and what is left on disk. The rules they
 * hold are that missing or unknown names are harmless, an unknown option value costs only that
 * option, and a file that cannot be used is reported at load and dealt with at the next save. The
 * kinds of damage come from the shared DamageOutcomes table, which also says what a save must do
 * with each.
 */
using ArcLane.Engine.Core;

namespace ArcLane.Game.Tests.Settings;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TemporaryUserFolders folders = new();

    public void Dispose() => folders.Dispose();

    private string FilePath => Path.Combine(folders.ConfigFolder, PreferencesStore.FileName);

    /// <summary>
    /// Each call makes a new store, so a load through it shows what is on disk and not what an
    /// earlier store still holds in memory.
    /// </summary>
    private PreferencesStore Store() => new(folders.ConfigFolder);

    /// <summary>
    /// The filter runs anew over the log each time the result is enumerated, so the same call gives
    /// more lines after a save than before it. Tests that need the state at load take a count at
    /// once.
    /// </summary>
    private IEnumerable<LogEntry> LinesAboutTheFile(LogCapture log) =>
        log.Entries.Where(entry => entry.Message.Contains(FilePath, StringComparison.Ordinal));

    [Fact]
    public void Without_a_file_the_defaults_come_back_quietly_and_nothing_is_written()
    {
        using var log = DebugLog.Capture();

        var preferences = Store().Load();

        Assert.Equal((null, null, null, null, false), Window(preferences));
        Assert.Empty(log.Entries);
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void Saved_preferences_come_back_from_a_new_store_and_no_temporary_file_is_left()
    {
        var saved = new Preferences { Window = { Width = 432, Height = 768, X = -20, Y = 35, FullScreen = true } };

        Assert.True(Store().Save(saved));
        var loaded = new PreferencesStore(folders.ConfigFolder).Load();

        Assert.Equal((432, 768, -20, 35, true), Window(loaded));
        // The folder's whole listing is compared, so a leftover of any name would fail the test.
        Assert.Equal([FilePath], Directory.GetFileSystemEntries(folders.ConfigFolder));
    }

    [Fact]
    public void A_save_replaces_the_previous_one_whole()
    {
        var store = Store();
        store.Save(new Preferences { Window = { Width = 500, Height = 900, X = 1, Y = 2 } });

        // Height, X and Y are left unset on purpose: if a save merged into the old file, 900, 1
        // and 2 would still be there below.
        store.Save(new Preferences { Window = { Width = 300 } });

        Assert.Equal((300, null, null, null, false), Window(Store().Load()));
    }

    /// <summary>
    /// Unknown names are tried both beside "window" and inside it, and the last case shows that
    /// comments and trailing commas are accepted. None of these may cause a log line, since the
    /// file is usable.
    /// </summary>
    [Theory]
    [InlineData("""{"window":{"width":400,"height":700},"pointerTrail":2,"colourScheme":"dark"}""", 400, 700, false)]
    [InlineData("""{"window":{"fullScreen":true,"monitorName":"left"}}""", null, null, true)]
    [InlineData("""{}""", null, null, false)]
    [InlineData("""{"somethingElse":[1,2,3]}""", null, null, false)]
    [InlineData("""
        {
          // written by hand
          "window": { "width": 360, "height": 640, },
        }
        """, 360, 640, false)]
    public void Names_it_does_not_know_are_passed_over_and_missing_ones_keep_their_defaults(string json, int? width, int? height, bool fullScreen)
    {
        File.WriteAllText(FilePath, json);
        using var log = DebugLog.Capture();

        var window = Store().Load().Window;

        Assert.Equal((width, height, fullScreen), (window.Width, window.Height, window.FullScreen));
        Assert.Empty(log.Entries);
    }

    // A value a row does not know costs that row alone: the window and the other choices are read as written.
    [Theory]
    [InlineData("""{"window":{"width":400,"height":700,"x":10,"y":20},"difficulty":"Insane","rules":"Arena"}""", "difficulty", "Normal", "Arena")]
    [InlineData("""{"window":{"width":400,"height":700,"x":10,"y":20},"difficulty":"Hard","rules":{"a":[1,{"b":2}]}}""", "rules", "Hard", "Classic")]
    [InlineData("""{"window":{"width":400,"height":700,"x":10,"y":20},"difficulty":7,"rules":"arena"}""", "difficulty", "Normal", "Arena")]
    public void A_value_it_does_not_know_drops_only_its_own_choice_with_one_line(string json, string dropped, string difficulty, string rules)
    {
        File.WriteAllText(FilePath, json);
        using var log = DebugLog.Capture();

        var preferences = Store().Load();

        Assert.Equal((400, 700, 10, 20, false), Window(preferences));
        // In the first case "Insane" falls back to Normal while Arena is kept; in the second the
        // nested object is passed over and Hard is kept. The third shows that names are read
        // whatever their case, "arena" giving Arena, while the number 7 is not taken as a choice.
        Assert.Equal((difficulty, rules), (preferences.Choices.Of(OptionTable.Difficulty).ToString(), preferences.Choices.Of(OptionTable.Rules).ToString()));
        Assert.Contains($"\"{dropped}\" holds a value this game does not know", Assert.Single(LinesAboutTheFile(log)).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Most of these are sound JSON of the wrong shape, such as a width beyond the range of int, a
    /// null window or an array at the top; the last is cut short. Unlike an unknown option value, a
    /// bad window value makes the whole file unusable.
    /// </summary>
    [Theory]
    [InlineData("""{"window":{"width":"wide"}}""")]
    [InlineData("""{"window":{"width":99999999999}}""")]
    [InlineData("""{"window":null}""")]
    [InlineData("""{"window":{"fullScreen":"yes"}}""")]
    [InlineData("""[{"window":{}}]""")]
    [InlineData("""null""")]
    [InlineData("""{"window":{"width":400""")]
    public void Preferences_that_do_not_parse_give_the_defaults_say_so_and_are_kept_aside_whole_by_the_next_save(string json)
    {
        File.WriteAllText(FilePath, json);
        using var log = DebugLog.Capture();
        var store = Store();

        var preferences = store.Load();
        // Counted before the save, which adds a line of its own about the file.
        var linesAtLoad = LinesAboutTheFile(log).Count();
        var saved = store.Save(new Preferences { Window = { Width = 300 } });

        Assert.Equal((null, null, null, null, false), Window(preferences));
        Assert.Equal(1, linesAtLoad);
        Assert.True(saved);
        // The damaged copy keeps the file's name with ".damaged-" and a varying ending, so it is
        // found by pattern. Its text must be the untouched input, and the log must name the copy
        // so that a player can find it.
        var kept = Assert.Single(Directory.GetFiles(folders.ConfigFolder, PreferencesStore.FileName + ".damaged-*"));
        Assert.Equal(json, File.ReadAllText(kept));
        Assert.Contains(LinesAboutTheFile(log), entry => entry.Message.Contains(kept, StringComparison.Ordinal));
        Assert.Equal(300, Store().Load().Window.Width);
    }

    // Sound JSON that names nothing of the game's is usable preferences, beside the shared table's kinds.
    private const string UnknownNames = "an object of unknown names";

    public static TheoryData<string, SaveOutcome, string> Damage()
    {
        var rows = DamageOutcomes.Table;
        // This kind exists only for the preferences, where an object without known names counts as
        // an empty set of choices; it is therefore saved over and not kept aside.
        rows.Add(UnknownNames, SaveOutcome.SavedOver, "");
        return rows;
    }

    // A save does what the shared table says with each kind.
    [Theory]
    [MemberData(nameof(Damage))]
    public void A_file_it_cannot_use_gives_the_defaults_says_so_once_and_a_save_never_loses_it(string kind, SaveOutcome save, string failure)
    {
        // DamagedFiles makes only the shared kinds, so the extra one is written by hand.
        if (kind == UnknownNames)
        {
            File.WriteAllText(FilePath, """{"foo":1}""");
        }
        else
        {
            DamagedFiles.Make(FilePath, kind, new FileShapes("""{"window":{"width":400}}""", """[{"window":{"width":400}}]"""));
        }

        // Both are taken before the store touches the file. The bytes are read only where a copy
        // kept aside will be compared with them.
        var before = DamagedFiles.Snapshot(FilePath);
        var bytesBefore = save == SaveOutcome.KeptAside ? DamagedFiles.Bytes(FilePath) : null;

        // The superuser reads through permission bits, so the store works as an ordinary user's would.
        OrdinaryUser.Run(folders.Root, () =>
        {
            using var log = DebugLog.Capture();
            var store = Store();

            var preferences = store.Load();
            var linesAtLoad = LinesAboutTheFile(log).Count();
            // The messages are joined and not taken with Single, because the kind of unknown names
            // has no line at load. In the switch below the order of arms matters: an unreadable
            // file must match the first one even when its save ends as Left.
            var loadLine = string.Concat(LinesAboutTheFile(log).Select(entry => entry.Message));
            var saved = store.Save(new Preferences { Window = { Width = 300 } });

            // The line at load tells what a save will do with the file.
            Assert.EndsWith(save switch
            {
                // A file whose read fails is meant to go aside too; where it cannot be moved, the save says so.
                _ when save == SaveOutcome.KeptAside || kind == DamagedFiles.Unreadable => "a save moves it aside first.",
                SaveOutcome.Left => "a save leaves it as it is.",
                SaveOutcome.ThroughTheLink => "a save makes the file the link leads to.",
                _ when kind == DamagedFiles.Empty => "a save replaces it.",
                _ => "",
            }, loadLine, StringComparison.Ordinal);
            Assert.Equal((null, null, null, null, false), Window(preferences));
            Assert.Equal(kind == UnknownNames ? 0 : 1, linesAtLoad);
            Assert.Equal(save != SaveOutcome.Left, saved);
            if (save == SaveOutcome.Left)
            {
                // Skipping the lines written at load leaves those of the save, which must be a
                // single one giving the expected failure.
                Assert.Contains(failure, Assert.Single(LinesAboutTheFile(log).Skip(linesAtLoad)).Message, StringComparison.Ordinal);
            }
            else
            {
                // A save reported as made is checked through a new store, which for a link also
                // follows it to the file just created.
                Assert.Equal(300, Store().Load().Window.Width);
            }
        });
        var kept = DamagedFiles.KeptAside(FilePath);
        if (save == SaveOutcome.KeptAside)
        {
            Assert.Equal(bytesBefore, DamagedFiles.Bytes(Assert.Single(kept)));
        }
        else
        {
            // Nothing may be set aside when the file was replaced, left alone or reached through a
            // link.
            Assert.Empty(kept);
        }

        // In both outcomes the path itself must be as it was: the file was not touched, or the
        // link still stands and only what it leads to was written.
        if (save is SaveOutcome.Left or SaveOutcome.ThroughTheLink)
        {
            Assert.Equal(before, DamagedFiles.Snapshot(FilePath));
        }
    }

    [Fact]
    public void A_save_through_a_link_writes_its_target_and_the_link_stays()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The link is made the Linux way.");
        var elsewhere = Path.Combine(folders.DataFolder, "dotfiles");
        Directory.CreateDirectory(elsewhere);
        var target = Path.Combine(elsewhere, "arclane-preferences.json");
        File.WriteAllText(target, """{"window":{"width":400}}""");
        File.CreateSymbolicLink(FilePath, target);

        Assert.True(Store().Save(new Preferences { Window = { Width = 300 } }));

        // LinkTarget is read from the link itself, so it would be null had the save put an
        // ordinary file in the link's place.
        Assert.Equal(target, new FileInfo(FilePath).LinkTarget);
        Assert.Equal(300, new PreferencesStore(folders.ConfigFolder).Load().Window.Width);
        // The target's own folder is listed too, since a temporary file left by the save could lie
        // there and not beside the link.
        Assert.Equal([target], Directory.GetFileSystemEntries(elsewhere));
    }

    [Fact]
    public void A_save_that_cannot_be_made_says_so_in_one_line_and_leaves_no_file()
    {
        // The folder's place is taken by a file, so nothing can be created in it.
        var blocked = Path.Combine(folders.ConfigFolder, "blocked");
        File.WriteAllText(blocked, "");
        var store = new PreferencesStore(blocked);
        using var log = DebugLog.Capture();

        var saved = store.Save(new Preferences());
        // The same store is used again with a different choice, so the save has something new to
        // write and fails afresh. The log must still hold one line for the two failures.
        var savedAgain = store.Save(new Preferences { Choices = OptionValues.Empty.With(OptionTable.CameraShake, false) });

        Assert.False(saved || savedAgain);
        Assert.Single(log.Entries, entry => entry.Message.Contains(store.FilePath, StringComparison.Ordinal));
        Assert.Equal("", File.ReadAllText(blocked));
    }

    /// <summary>
    /// Flattens the window into a tuple so that one comparison covers all its values. A size or
    /// position that was never saved is null, while FullScreen is simply false.
    /// </summary>
    private static (int?, int?, int?, int?, bool) Window(Preferences preferences) =>
        (preferences.Window.Width, preferences.Window.Height, preferences.Window.X, preferences.Window.Y, preferences.Window.FullScreen);
}
