/*
 * Puts the pause menu's music and effects switches through failed saves, changes by another copy
 * of the game and damaged files. Each test prepares a cache folder, starts the whole game on it
 * with OpenMenu, presses switches through pointer input and compares labels, volumes, log and
 * disk. The rule behind them is that a press takes effect in the running game whatever happens to
 * the file. OpenMenu sets the host that Press uses, so it has to be called first, and the file
 * must be in its starting state before that.
 */
using System.Text;
using ArcLane.Engine.Core;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Scene;
using ArcLane.Game.Tests.Services;
using Xunit.Sdk;

namespace ArcLane.Game.Tests.Settings;

public sealed class SoundSwitchFaultTests : IDisposable
{
    private readonly TemporaryUserFolders scratch = TemporaryUserFolders.Scratch();
    /// <summary>
    /// Stays null until OpenMenu sets it; a Press before that would throw.
    /// </summary>
    private HeadlessHost host = null!;

    public void Dispose() => scratch.Dispose();

    private string At(string name) => Path.Combine(scratch.Root, name);

    /// <summary>Starts the whole game on <paramref name="cacheFolder"/> and opens the pause menu.</summary>
    private void OpenMenu(string cacheFolder)
    {
        host = new HeadlessHost(GameRun.Start(TestRuns.Game with { CacheFolder = cacheFolder }).Runtime);
        // The game runs its first frames before the menu is loaded over it, and one more frame
        // follows so that the menu is ready to be pressed.
        host.RunFrames(2);
        Assert.True(UiManager.Instance.Load(ScreenNames.Menu));
        host.RunFrame();
    }

    /// <summary>
    /// Looked up afresh on each use, skipping objects that no longer exist. The last match is
    /// taken, and only the start of the name is compared.
    /// </summary>
    private static SceneObject Menu => UiManager.Instance.GetUIList().Last(s => s.Exists() && s.Name.StartsWith(ScreenNames.Menu, StringComparison.Ordinal));

    /// <summary>
    /// Down and up fall in separate frames, so the game sees a press and then a release.
    /// </summary>
    private void Press(string button)
    {
        host.PointerDown(ScreenButtons.CentreOf(Menu, button));
        host.RunFrame();
        host.PointerUp();
        host.RunFrame();
    }

    private static string Label(string button) => ScreenButtons.LabelOf(Menu, button);

    /// <summary>
    /// Reads the labels and the real volumes together, so a label that disagrees with the sound
    /// fails the comparison.
    /// </summary>
    private static (string Music, string Effects, float MusicVolume, float EffectVolume) Heard() =>
        (Label(ButtonNames.MusicSwitch), Label(ButtonNames.EffectSwitch), SoundMgr.Instance.MusicVolume, SoundMgr.Instance.EffectVolume);

    [Theory]
    [InlineData("the cache folder is a file")]
    [InlineData("the volume file name is a directory")]
    [InlineData("the cache folder is read-only")]
    public void A_switch_whose_save_fails_still_changes_for_the_run_says_so_once_per_press_and_its_label_follows_the_volume(string fault)
    {
        // The superuser writes into a read-only folder, so the game runs as an ordinary user would.
        OrdinaryUser.Run(scratch.Root, () => SwitchWhoseSaveFails(fault));
    }

    private void SwitchWhoseSaveFails(string fault)
    {
        string cache, blocked;
        switch (fault)
        {
            case "the cache folder is a file":
                // Here the obstacle is the cache path itself: a file stands where the folder
                // should be, so no volume file can be made below it.
                cache = blocked = At("cache");
                File.WriteAllText(cache, "not a folder");
                break;
            case "the volume file name is a directory":
                cache = At("cache");
                // The folder is usable this time, but a directory already has the volume file's
                // name.
                blocked = Path.Combine(cache, GameCfgMgr.volumeFileName);
                Directory.CreateDirectory(blocked);
                break;
            default:
                if (OperatingSystem.IsWindows())
                {
                    throw SkipException.ForSkip("Windows has no read-only mode for a folder's files.");
                }

                cache = blocked = At("cache");
                Directory.CreateDirectory(cache);
                // Read and execute let the folder be listed and entered; without write nothing can
                // be created in it.
                File.SetUnixFileMode(cache, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
        }

        // Taken before the game starts, so the comparison at the end covers the start as well as
        // the three presses.
        var before = DamagedFiles.Snapshot(blocked);
        using var log = DebugLog.Capture();
        OpenMenu(cache);
        // With no switches to read, both start on, and a switch that is on is heard at 0.2.
        Assert.Equal(("Music: On", "Effects: On", 0.2f, 0.2f), Heard());

        Press(ButtonNames.MusicSwitch);
        Assert.Equal(("Music: Off", "Effects: On", 0f, 0.2f), Heard());
        // The second press has to bring the music back although the first was never saved, so the
        // switch works from the state of the run and not from the file.
        Press(ButtonNames.MusicSwitch);
        Assert.Equal(("Music: On", "Effects: On", 0.2f, 0.2f), Heard());
        Press(ButtonNames.EffectSwitch);
        Assert.Equal(("Music: On", "Effects: Off", 0.2f, 0f), Heard());

        // One line for each failed save, beside the start-up's own line about a directory where the file should be.
        var lines = log.Entries.Where(entry => entry.Message.Contains(GameCfgMgr.volumeFileName, StringComparison.Ordinal)).ToList();
        Assert.Equal(3, lines.Count(line => line.Message.Contains("the change holds until the game closes", StringComparison.Ordinal)));
        Assert.Equal(fault == "the volume file name is a directory" ? 4 : 3, lines.Count);
        Assert.Equal(before, DamagedFiles.Snapshot(blocked));
        // The cache entry must be the only thing in the folder, so a failed save may not leave a
        // file beside it.
        Assert.Equal([.. Directory.GetFileSystemEntries(scratch.Root)], [At("cache")]);
    }

    // Another copy of the game changed the other switch (or the file) since this one started: a press writes only its own switch.
    [Theory]
    [InlineData("""{"MusicOn":1,"EffectOn":1}""", """{"MusicOn":1,"EffectOn":0}""", ButtonNames.MusicSwitch, """{"MusicOn":0,"EffectOn":0}""", "Music: Off", "Effects: On")]
    [InlineData(null, """{"MusicOn":0,"EffectOn":1}""", ButtonNames.EffectSwitch, """{"MusicOn":0,"EffectOn":0}""", "Music: On", "Effects: Off")]
    [InlineData("""{"MusicOn":0,"EffectOn":0}""", """{"MusicOn":0,"EffectOn":1}""", ButtonNames.MusicSwitch, """{"MusicOn":1,"EffectOn":1}""", "Music: On", "Effects: Off")]
    [InlineData("""{"MusicOn":1,"EffectOn":0}""", "garbage", ButtonNames.MusicSwitch, """{"MusicOn":0,"EffectOn":0}""", "Music: Off", "Effects: Off")]
    [InlineData("""{"MusicOn":1,"EffectOn":1}""", null, ButtonNames.EffectSwitch, """{"MusicOn":1,"EffectOn":0}""", "Music: On", "Effects: Off")]
    public void A_press_saves_only_its_own_switch_over_what_another_copy_saved_meanwhile(
        string? atStart, string? savedMeanwhile, string button, string saved, string music, string effects)
    {
        var cache = At("cache");
        var file = Path.Combine(cache, GameCfgMgr.volumeFileName);
        Directory.CreateDirectory(cache);
        if (atStart is not null)
        {
            File.WriteAllText(file, atStart);
        }

        OpenMenu(cache);
        // The file changes behind the running game, after it has read its switches and before the
        // press.
        if (savedMeanwhile is null)
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, savedMeanwhile);
        }

        Press(button);

        // In the first case another copy turned the effects off, so pressing music writes 0 for
        // music and keeps that 0 for effects. Where the file is garbage or gone there is nothing
        // to keep, and the other switch is written as this run has it: 0 in the fourth case, 1 in
        // the fifth.
        Assert.Equal(Encoding.UTF8.GetBytes(saved), File.ReadAllBytes(file));
        // The labels follow this run and not the file: in the first case effects still show On
        // although 0 was saved for them.
        Assert.Equal((music, effects), (Label(ButtonNames.MusicSwitch), Label(ButtonNames.EffectSwitch)));
        Assert.Equal(music.EndsWith("On", StringComparison.Ordinal) ? 0.2f : 0f, SoundMgr.Instance.MusicVolume);
        Assert.Equal(effects.EndsWith("On", StringComparison.Ordinal) ? 0.2f : 0f, SoundMgr.Instance.EffectVolume);
    }

    public static TheoryData<string, SaveOutcome, string> Damage => DamageOutcomes.Table;

    // What the first press does to each kind is the shared table's: a file left as it is gets a line saying why.
    [Theory]
    [MemberData(nameof(Damage))]
    public void A_press_after_a_start_on_a_damaged_file_keeps_the_damaged_bytes_aside_and_saves_both_switches_as_heard(string kind, SaveOutcome save, string failure)
    {
        var cache = At("cache");
        var file = Path.Combine(cache, GameCfgMgr.volumeFileName);
        Directory.CreateDirectory(cache);
        // The second text is sound JSON without either switch, which for this file counts as
        // damage, while an object of unknown names is accepted as preferences.
        DamagedFiles.Make(file, kind, new FileShapes(SettingsFaultTests.GoodSwitches, """{"foo":1}"""));
        var before = DamagedFiles.Snapshot(file);
        var bytes = save == SaveOutcome.KeptAside ? DamagedFiles.Bytes(file) : null;

        // The superuser reads through permission bits, so the game runs as an ordinary user would.
        OrdinaryUser.Run(scratch.Root, () =>
        {
            using var log = DebugLog.Capture();
            OpenMenu(cache);
            // Starting on a damaged file must not move it; that is left to the first save.
            Assert.Empty(DamagedFiles.KeptAside(file));
            // Marks where the start's lines end, so a complaint made at start cannot stand in for
            // the one the save owes.
            var linesAtStart = log.Entries.Count;

            Press(ButtonNames.EffectSwitch);

            // Nothing could be read, so both switches began on, and the press turned only the
            // effects off.
            Assert.Equal(("Music: On", "Effects: Off", 0.2f, 0f), Heard());
            var kept = DamagedFiles.KeptAside(file);
            Assert.Equal(save == SaveOutcome.KeptAside ? 1 : 0, kept.Length);
            if (save == SaveOutcome.KeptAside)
            {
                Assert.Contains(log.Entries, entry => entry.Message.Contains(kept[0], StringComparison.Ordinal));
            }

            if (save == SaveOutcome.Left)
            {
                // The save's own line says why, not only the one at start.
                Assert.Contains(log.Entries.Skip(linesAtStart), entry => entry.Message.Contains(file, StringComparison.Ordinal) && entry.Message.Contains(failure, StringComparison.Ordinal));
            }
        });
        const string heard = """{"MusicOn":1,"EffectOn":0}""";
        switch (save)
        {
            case SaveOutcome.Left:
                Assert.Equal(before, DamagedFiles.Snapshot(file));
                break;
            case SaveOutcome.ThroughTheLink:
                // The link itself is unchanged, and the file it leads to, which was missing, now
                // holds the switches.
                Assert.Equal(before, DamagedFiles.Snapshot(file));
                Assert.Equal(heard, File.ReadAllText(file + ".gone"));
                break;
            default:
                Assert.Equal(heard, File.ReadAllText(file));
                // The bytes were taken only for files that are kept aside; a file that is simply
                // saved over has no copy to compare.
                if (bytes is not null)
                {
                    Assert.Equal(bytes, DamagedFiles.Bytes(Assert.Single(DamagedFiles.KeptAside(file))));
                }

                break;
        }
    }
}
