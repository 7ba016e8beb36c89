/*
 * Checks how the game copes with damaged or partial volume and records files, which leftover
 * temporary files it clears, and what a save leaves in the cache folder. Tests of reading and
 * clearing put the files in place first and only then start a run on those folders, because the
 * settings are read from what is there. The log capture opens before the start so that its lines
 * are counted. Snapshots before and after show that a damaged file was not touched.
 */
using System.Text;
using ArcLane.Engine.Core;
using ArcLane.Engine.Hosting;

namespace ArcLane.Game.Tests.Services;

public sealed class SettingsFaultTests : IDisposable
{
    /// <summary>A volume file the game can use, both switches on.</summary>
    internal const string GoodSwitches = """{"MusicOn":1,"EffectOn":1}""";

    /// <summary>
    /// The records file holds an array at its root; with no records it is saved as an empty one.
    /// </summary>
    private const string GoodRecords = """[{"name":"A","saveTime":"B"}]""";

    private readonly TemporaryUserFolders folders = new();

    public void Dispose() => folders.Dispose();

    public static TheoryData<string> DamagedKinds => DamagedFiles.Kinds;

    private static IEnumerable<LogEntry> LinesAbout(LogCapture log, string path) => log.Entries.Where(entry => entry.Message.Contains(path, StringComparison.Ordinal));

    // Every kind is one the game cannot use: the defaults, one line naming the file, the file as it was.
    [Theory]
    [MemberData(nameof(DamagedKinds))]
    public void A_volume_file_the_game_cannot_use_starts_both_sounds_as_with_no_file_says_so_once_and_is_left_as_it_was(string kind)
    {
        // An object that names neither switch is the wrong shape for this file, whereas naming
        // just one of them already counts as a choice.
        DamagedFiles.Make(folders.VolumeFile, kind, new FileShapes(GoodSwitches, """{"foo":1}"""));
        var before = DamagedFiles.Snapshot(folders.VolumeFile);

        // The superuser reads through permission bits, so the game runs as an ordinary user would.
        OrdinaryUser.Run(folders.Root, () =>
        {
            using var log = DebugLog.Capture();

            // A bare run has no sounds, so the audio content is added and the first scene built by
            // hand. The volumes are read after a few frames, since a start alone leaves the music
            // volume at 0.
            var host = new HeadlessHost(GameRun.Start(folders.For(TestRuns.Bare) with { Content = GameAudio.Register }).Runtime);
            FirstScene.Build(host.Runtime);
            host.RunFrames(3);

            Assert.Equal(0.2f, SoundMgr.Instance.MusicVolume);
            Assert.Equal(0.2f, SoundMgr.Instance.EffectVolume);
            // This tells a file without a usable choice apart from one that has both switches
            // saved as off.
            Assert.False(GameCfgMgr.Instance.SwitchesChosen);
            var line = Assert.Single(LinesAbout(log, folders.VolumeFile));
            Assert.Equal(LogLevel.Info, line.Level);
        });
        Assert.Equal(before, DamagedFiles.Snapshot(folders.VolumeFile));
    }

    [Theory]
    [MemberData(nameof(DamagedKinds))]
    public void A_records_file_the_game_cannot_use_gives_no_records_says_so_once_and_is_left_as_it_was(string kind)
    {
        // The volume file is good here, so the checks below also show that damage to the records
        // does not spoil the switches or cause a line about the other file.
        File.WriteAllText(folders.VolumeFile, GoodSwitches);
        DamagedFiles.Make(folders.GameFile, kind, new FileShapes(GoodRecords, """{"foo":1}"""));
        var before = DamagedFiles.Snapshot(folders.GameFile);

        OrdinaryUser.Run(folders.Root, () =>
        {
            using var log = DebugLog.Capture();

            GameRun.Start(folders.For(TestRuns.Bare));
            var store = GameCfgMgr.Instance;

            Assert.Empty(store.GetAllGameCfg());
            Assert.True(store.MusicOn && store.EffectOn && store.SwitchesChosen);
            Assert.Single(LinesAbout(log, folders.GameFile));
            Assert.Empty(LinesAbout(log, folders.VolumeFile));
        });
        Assert.Equal(before, DamagedFiles.Snapshot(folders.GameFile));
    }

    /// <summary>
    /// A switch left out reads as off, and so does a value of 2. The unknown name in the last case
    /// changes nothing and is not logged.
    /// </summary>
    [Theory]
    [InlineData("""{"MusicOn":0,"EffectOn":0}""", false, false)]
    [InlineData("""{"EffectOn":1}""", false, true)]
    [InlineData("""{"MusicOn":0}""", false, false)]
    [InlineData("""{"MusicOn":2,"EffectOn":1,"foo":1}""", false, true)]
    public void A_file_naming_a_switch_is_a_choice_and_a_missing_member_is_off(string text, bool music, bool effects)
    {
        File.WriteAllText(folders.VolumeFile, text);
        using var log = DebugLog.Capture();

        GameRun.Start(folders.For(TestRuns.Bare));
        var store = GameCfgMgr.Instance;

        // Holds even with both switches at 0: naming a switch makes the choice, whatever its
        // value.
        Assert.True(store.SwitchesChosen);
        Assert.Equal((music, effects), (store.MusicOn, store.EffectOn));
        Assert.Equal((music, effects), (store.IsHeard(music: true), store.IsHeard(music: false)));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Start_up_removes_only_the_games_own_temporary_files_left_for_over_a_minute()
    {
        var folder = folders.CacheFolder;
        var old = DateTime.UtcNow - TimeSpan.FromMinutes(3);
        // These have everything a removable name needs: a leading dot, the settings file's name,
        // 32 hex digits and the .tmp ending. At three minutes old they are also past the
        // one-minute limit.
        string[] stale = [".VolumeCfgMgr.Cfg.0123456789abcdef0123456789abcdef.tmp", ".GameCfgMgr.Cfg.fedcba9876543210fedcba9876543210.tmp"];
        // The first name fits the pattern but is too new. The others are old enough but lack the
        // digits, lack the leading dot, belong to something else, or are the settings file itself.
        string[] kept =
        [
            ".VolumeCfgMgr.Cfg.00000000000000000000000000000000.tmp", // another copy's save in progress
            ".VolumeCfgMgr.Cfg.tmp", "VolumeCfgMgr.Cfg.0123456789abcdef0123456789abcdef.tmp", "notes.tmp", GameCfgMgr.volumeFileName,
        ];
        foreach (var name in stale.Concat(kept))
        {
            File.WriteAllText(Path.Combine(folder, name), GoodSwitches);
            // The first kept file keeps the time at which it was just written, so it must stay
            // first in the array.
            if (name != kept[0])
            {
                File.SetLastWriteTimeUtc(Path.Combine(folder, name), old);
            }
        }

        GameRun.Start(folders.For(TestRuns.Bare));
        _ = GameCfgMgr.Instance;

        // Both sides are sorted because a directory listing comes in no guaranteed order.
        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(Encoding.UTF8.GetBytes(GoodSwitches), File.ReadAllBytes(folders.VolumeFile));
        Assert.True(GameCfgMgr.Instance.MusicOn);
    }

    [Fact]
    public void A_save_leaves_only_the_settings_file_behind()
    {
        GameRun.Start(folders.For(TestRuns.Bare));
        var store = GameCfgMgr.Instance;

        store.MusicOn = true;
        store.EffectOn = true;
        store.GameSave();

        // In ordinal order the records file comes before the volume file, as G sorts before V.
        Assert.Equal([folders.GameFile, folders.VolumeFile], Directory.GetFiles(folders.CacheFolder).Order(StringComparer.Ordinal));
        Assert.Equal(Encoding.UTF8.GetBytes("[]"), File.ReadAllBytes(folders.GameFile));
        // Bytes are compared instead of text, so a byte order mark at the start of the file would
        // fail the test.
        Assert.Equal(Encoding.UTF8.GetBytes(GoodSwitches), File.ReadAllBytes(folders.VolumeFile));
    }
}
