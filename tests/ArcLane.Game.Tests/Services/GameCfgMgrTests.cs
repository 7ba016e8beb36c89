/*
 * Checks the store that keeps two sound switches in one file and a list of saved records in
 * another. The store reads both files when Instance is first used after a run starts, so a test
 * writes its files before touching Instance, or calls a load method to read them again. Setting a
 * switch writes its file at once, while changes to the records reach the disk only through
 * GameSave. Whatever cannot be read gives the defaults for that file alone.
 */
using System.Text;
using ArcLane.Engine.Core;

namespace ArcLane.Game.Tests.Services;

public sealed class GameCfgMgrTests : IDisposable
{
    private readonly TemporaryUserFolders cache = new();

    /// <summary>
    /// The folders exist by now, as field initialisers run before the constructor's body.
    /// </summary>
    public GameCfgMgrTests() => StartAgain();

    public void Dispose() => cache.Dispose();

    // A new run on the same folders: the store reads the files afresh, as at the next start of the game.
    private void StartAgain() => GameRun.Start(cache.For(TestRuns.Bare));

    [Fact]
    public void A_first_run_has_no_records_and_both_switches_off_and_writes_nothing()
    {
        var store = GameCfgMgr.Instance;

        Assert.Empty(store.GetAllGameCfg());
        Assert.False(store.MusicOn);
        Assert.False(store.EffectOn);
        // Reading the store must not create files, even though the defaults are now in memory.
        Assert.Empty(Directory.GetFiles(cache.CacheFolder));
    }

    [Fact]
    public void Switching_music_on_writes_the_compact_volume_file_without_a_byte_order_mark()
    {
        GameCfgMgr.Instance.MusicOn = true;

        // Both switches are written, as 1 and 0, although only one was set. Comparing bytes fixes
        // the missing spaces as well as the missing byte order mark.
        Assert.Equal(Encoding.UTF8.GetBytes("""{"MusicOn":1,"EffectOn":0}"""), File.ReadAllBytes(cache.VolumeFile));
        Assert.Equal([cache.VolumeFile], Directory.GetFiles(cache.CacheFolder));
    }

    [Fact]
    public void Each_switch_change_rewrites_the_whole_file_and_reads_back()
    {
        var store = GameCfgMgr.Instance;
        store.MusicOn = true;
        store.EffectOn = true;
        store.MusicOn = false;

        Assert.Equal("""{"MusicOn":0,"EffectOn":1}""", File.ReadAllText(cache.VolumeFile));
        // Without a new run, Instance would still be the store that made the changes, and the
        // checks would not touch the file.
        StartAgain();
        Assert.False(GameCfgMgr.Instance.MusicOn);
        Assert.True(GameCfgMgr.Instance.EffectOn);
    }

    /// <summary>
    /// No records give an empty array rather than no file, and unset members are written as null
    /// instead of being left out.
    /// </summary>
    [Theory]
    [InlineData(0, "[]")]
    [InlineData(1, """[{"name":null,"saveTime":null}]""")]
    public void GameSave_writes_one_object_per_record(int newRecords, string expected)
    {
        var store = GameCfgMgr.Instance;
        for (var i = 0; i < newRecords; i++)
        {
            store.GetAllGameCfg().Add(new GameCfg());
        }

        store.GameSave();

        Assert.Equal(Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(cache.GameFile));
    }

    [Fact]
    public void Saved_records_load_back_in_file_order()
    {
        var store = GameCfgMgr.Instance;
        store.GetAllGameCfg().Add(new GameCfg { name = "A", saveTime = "B" });
        store.GetAllGameCfg().Add(new GameCfg { name = "存档", saveTime = null });
        store.GameSave();
        Assert.Equal("""[{"name":"A","saveTime":"B"},{"name":"\u5B58\u6863","saveTime":null}]""", File.ReadAllText(cache.GameFile));

        StartAgain();
        var records = GameCfgMgr.Instance.GetAllGameCfg();

        Assert.Equal([("A", "B"), ("存档", null)], records.Select(r => (r.name, r.saveTime)));
    }

    /// <summary>
    /// In order: a value other than 1 means off, a missing member means off, an unknown member is
    /// ignored, names must match in case, and a leading byte order mark is accepted.
    /// </summary>
    [Theory]
    [InlineData("""{"MusicOn":2,"EffectOn":1}""", false, true)]
    [InlineData("""{"EffectOn":1}""", false, true)]
    [InlineData("""{"MusicOn":1,"EffectOn":1,"Language":"zh"}""", true, true)]
    [InlineData("""{"musicon":1,"EffectOn":0}""", false, false)]
    [InlineData("\uFEFF{\"MusicOn\":1}", true, false)]
    public void The_volume_file_is_read_by_member_name(string text, bool music, bool effects)
    {
        File.WriteAllText(cache.VolumeFile, text);

        Assert.Equal(music, GameCfgMgr.Instance.MusicOn);
        Assert.Equal(effects, GameCfgMgr.Instance.EffectOn);
    }

    [Fact]
    public void A_record_with_missing_and_unknown_members_keeps_empty_strings()
    {
        File.WriteAllText(cache.GameFile, """[{"saveTime":"noon","slot":3},{}]""");

        var records = GameCfgMgr.Instance.GetAllGameCfg();

        // A member that is missing comes back as null, the unknown "slot" is skipped, and an empty
        // object still makes a record.
        Assert.Equal([(null, "noon"), (null, null)], records.Select(r => (r.name, r.saveTime)));
    }

    /// <summary>
    /// The texts are empty, not JSON, cut short, of the wrong outer shape, of the wrong member
    /// type, or a bare null. For the records, a null inside the array makes the whole file unusable
    /// too.
    /// </summary>
    [Theory]
    [InlineData(GameCfgMgr.volumeFileName, "")]
    [InlineData(GameCfgMgr.volumeFileName, "MusicOn=1")]
    [InlineData(GameCfgMgr.volumeFileName, """{"MusicOn":1,""")]
    [InlineData(GameCfgMgr.volumeFileName, """[{"MusicOn":1}]""")]
    [InlineData(GameCfgMgr.volumeFileName, """{"MusicOn":"on"}""")]
    [InlineData(GameCfgMgr.volumeFileName, "null")]
    [InlineData(GameCfgMgr.gameFileName, "")]
    [InlineData(GameCfgMgr.gameFileName, "saves")]
    [InlineData(GameCfgMgr.gameFileName, """{"name":"A","saveTime":"B"}""")]
    [InlineData(GameCfgMgr.gameFileName, """[{"name":7}]""")]
    [InlineData(GameCfgMgr.gameFileName, "[null]")]
    [InlineData(GameCfgMgr.gameFileName, "null")]
    public void A_damaged_file_loads_the_defaults_logs_once_and_is_left_as_it_was(string fileName, string text)
    {
        var path = Path.Combine(cache.CacheFolder, fileName);
        var bytes = Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(path, bytes);
        // The other file is good, so any default seen comes from the damaged one.
        var otherPath = fileName == GameCfgMgr.gameFileName ? cache.VolumeFile : cache.GameFile;
        File.WriteAllText(otherPath, fileName == GameCfgMgr.gameFileName ? """{"MusicOn":1,"EffectOn":1}""" : """[{"name":"A","saveTime":"B"}]""");

        // Capturing has to begin before Instance is used on the next line, because the load that
        // logs happens there.
        using var log = DebugLog.Capture();
        var store = GameCfgMgr.Instance;

        // Exactly one entry: the good file must load without a message, and the damaged one must
        // not be reported twice.
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Contains(fileName, line.Message);
        if (fileName == GameCfgMgr.gameFileName)
        {
            Assert.Empty(store.GetAllGameCfg());
            Assert.True(store.MusicOn && store.EffectOn);
        }
        else
        {
            Assert.False(store.MusicOn);
            Assert.False(store.EffectOn);
            Assert.Single(store.GetAllGameCfg());
        }

        // Loading the defaults does not write them, so the player's damaged file is still there
        // byte for byte.
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void Reloading_a_file_that_was_damaged_meanwhile_falls_back_to_the_defaults()
    {
        // The setter leaves a good file and a true value in memory, so the false at the end can
        // only come from the reload.
        GameCfgMgr.Instance.EffectOn = true;
        File.WriteAllText(cache.VolumeFile, "{");

        // An explicit load is needed, as the store already in use does not look at the file again
        // by itself.
        GameCfgMgr.Instance.VolumeLoad();

        Assert.False(GameCfgMgr.Instance.EffectOn);
    }

    [Fact]
    public void Reloading_after_the_file_was_removed_falls_back_to_the_defaults()
    {
        var store = GameCfgMgr.Instance;
        store.GetAllGameCfg().Add(new GameCfg { name = "A" });
        store.GameSave();
        File.Delete(cache.GameFile);

        store.GameLoad();

        // The record was still in memory when the file went, so loading replaces the list's
        // content rather than adding to it.
        Assert.Empty(store.GetAllGameCfg());
    }

    [Fact]
    public void A_failed_write_is_swallowed_and_the_change_stays_in_memory()
    {
        // A regular file stands where the cache folder's parent should be, so the folder cannot be
        // created and every write of this run fails.
        var blocker = Path.Combine(cache.CacheFolder, "not-a-folder");
        File.WriteAllText(blocker, "x");
        GameRun.Start(TestRuns.Bare with { CacheFolder = Path.Combine(blocker, "cache") });

        var store = GameCfgMgr.Instance;
        store.MusicOn = true;
        store.GetAllGameCfg().Add(new GameCfg());
        store.GameSave();

        Assert.True(store.MusicOn);
        Assert.Single(store.GetAllGameCfg());
        // The blocker is still the only file, so the failed saves did not land in the usual folder
        // instead.
        Assert.Equal([blocker], Directory.GetFiles(cache.CacheFolder));
    }

    [Fact]
    public void GetAllGameCfg_hands_out_the_live_list()
    {
        var store = GameCfgMgr.Instance;

        // Callers add records straight to this list and GameSave writes it, so handing out a copy
        // would lose their additions.
        Assert.Same(store.GetAllGameCfg(), store.GetAllGameCfg());
        Assert.Same(store, GameCfgMgr.Instance);
    }
}
