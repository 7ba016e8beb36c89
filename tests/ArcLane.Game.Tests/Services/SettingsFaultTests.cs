using System.Text;
using ArcLane.Engine.Core;
using ArcLane.Engine.Hosting;

namespace ArcLane.Game.Tests.Services;

public sealed class SettingsFaultTests : IDisposable
{
    private const string GoodRecords = """[{"name":"A","saveTime":"B"}]""";

    private readonly TemporaryUserFolders folders = new();

    public void Dispose() => folders.Dispose();

    public static TheoryData<string> DamagedStates => SettingsFileStates.Damaged;

    private static IEnumerable<LogEntry> LinesAbout(LogCapture log, string path) => log.Entries.Where(entry => entry.Message.Contains(path, StringComparison.Ordinal));

    [Theory]
    [MemberData(nameof(DamagedStates))]
    public void A_volume_file_the_game_cannot_use_starts_both_sounds_as_with_no_file_says_so_once_and_is_left_as_it_was(string state)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "FIFOs, devices and /proc are Linux cases.");
        SettingsFileStates.Make(folders.VolumeFile, state);
        var before = SettingsFileStates.Snapshot(folders.VolumeFile);
        using var log = DebugLog.Capture();

        var host = new HeadlessHost(GameRun.Start(folders.For(TestRuns.Bare) with { Content = GameAudio.Register }).Runtime);
        FirstScene.Build(host.Runtime);
        host.RunFrames(3);

        Assert.Equal(0.2f, SoundMgr.Instance.MusicVolume);
        Assert.Equal(0.2f, SoundMgr.Instance.EffectVolume);
        Assert.False(GameCfgMgr.Instance.SwitchesChosen);
        var line = Assert.Single(LinesAbout(log, folders.VolumeFile));
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Equal(before, SettingsFileStates.Snapshot(folders.VolumeFile));
    }

    [Theory]
    [MemberData(nameof(DamagedStates))]
    public void A_records_file_the_game_cannot_use_gives_no_records_says_so_once_and_is_left_as_it_was(string state)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "FIFOs, devices and /proc are Linux cases.");
        File.WriteAllText(folders.VolumeFile, SettingsFileStates.GoodSwitches);
        SettingsFileStates.Make(folders.GameFile, state, good: GoodRecords);
        var before = SettingsFileStates.Snapshot(folders.GameFile);
        using var log = DebugLog.Capture();

        GameRun.Start(folders.For(TestRuns.Bare));
        var store = GameCfgMgr.Instance;

        Assert.Empty(store.GetAllGameCfg());
        Assert.True(store.MusicOn && store.EffectOn && store.SwitchesChosen);
        Assert.Single(LinesAbout(log, folders.GameFile));
        Assert.Empty(LinesAbout(log, folders.VolumeFile));
        Assert.Equal(before, SettingsFileStates.Snapshot(folders.GameFile));
    }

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
        string[] stale = [".VolumeCfgMgr.Cfg.0123456789abcdef0123456789abcdef.tmp", ".GameCfgMgr.Cfg.fedcba9876543210fedcba9876543210.tmp"];
        string[] kept =
        [
            ".VolumeCfgMgr.Cfg.00000000000000000000000000000000.tmp", // another copy's save in progress
            ".VolumeCfgMgr.Cfg.tmp", "VolumeCfgMgr.Cfg.0123456789abcdef0123456789abcdef.tmp", "notes.tmp", GameCfgMgr.volumeFileName,
        ];
        foreach (var name in stale.Concat(kept))
        {
            File.WriteAllText(Path.Combine(folder, name), SettingsFileStates.GoodSwitches);
            if (name != kept[0])
            {
                File.SetLastWriteTimeUtc(Path.Combine(folder, name), old);
            }
        }

        GameRun.Start(folders.For(TestRuns.Bare));
        _ = GameCfgMgr.Instance;

        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(Encoding.UTF8.GetBytes(SettingsFileStates.GoodSwitches), File.ReadAllBytes(folders.VolumeFile));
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

        Assert.Equal([folders.GameFile, folders.VolumeFile], Directory.GetFiles(folders.CacheFolder).Order(StringComparer.Ordinal));
        Assert.Equal(Encoding.UTF8.GetBytes("[]"), File.ReadAllBytes(folders.GameFile));
        Assert.Equal(Encoding.UTF8.GetBytes(SettingsFileStates.GoodSwitches), File.ReadAllBytes(folders.VolumeFile));
    }
}
