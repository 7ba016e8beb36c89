/*
 * Checks that levels already counted survive saving: with two stores on one folder, a slow write,
 * a failed save, counts at their limit, and damaged or leftover files. Some tests drive
 * ProgressStore directly, with Load first and then AddLevel and Save; the others end levels in a
 * whole GameWorld through LevelEnds. The outcome is mostly read back from disk, since totals in
 * memory could be right while the file is not. Each test gets its own temporary folders, because
 * xUnit makes a new instance of the class for each test.
 */
using ArcLane.Engine.App;
using ArcLane.Engine.Core;
using ArcLane.Game.Tests.Services;

namespace ArcLane.Game.Tests.Progress;

public sealed class ProgressKeepingTests : IDisposable
{
    private const string GoodProgress =
        """{"version":1,"highestLevel":5,"levelsWon":12,"levelsLost":3,"unitsLaunched":140,"merges":20,"bestWinStreak":4}""";

    /// <summary>
    /// The tests compare set-aside copies with these bytes one for one, so they are written as
    /// bytes and not as text.
    /// </summary>
    private static readonly byte[] Garbage = [0x7B, 0x22, 0x6C, 0x65, 0x76, 0xFF, 0x00];

    private readonly TemporaryUserFolders folders = new();

    public void Dispose() => folders.Dispose();

    private static string[] KeptAside(string folder, string fileName) => Directory.GetFiles(folder, fileName + ".damaged-*").Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Ends one level of 4 launches and 1 merge and insists that the save succeeds, so n calls add
    /// 4n launches and n merges. The totals returned are those the store holds after saving.
    /// </summary>
    private static ProgressRecord Level(ProgressStore store, bool won, int reached, int streak)
    {
        store.AddLevel(won, reached, streak, new LevelSummary(30, Launched: 4, EnemiesBeaten: 2, Merges: 1));
        Assert.True(store.Save().Saved);
        return store.Totals;
    }

    [Fact]
    public void Two_copies_playing_on_one_folder_keep_each_others_levels()
    {
        File.WriteAllText(folders.ProgressFile, GoodProgress);
        var first = new ProgressStore(folders.DataFolder);
        var second = new ProgressStore(folders.DataFolder);
        // Both stores load before either saves, so each starts from 12 won and 3 lost and knows
        // nothing of the other's levels.
        Assert.Equal(("", ""), (first.Load(), second.Load()));

        // Each copy ends three levels, turn about, each save landing between two of the other's.
        Level(first, won: true, reached: 1, streak: 1);
        // The file has moved on since this store loaded it. Writing its loaded totals plus its own
        // loss would put 12 won back over the first store's 13.
        Level(second, won: false, reached: 1, streak: 0);
        Level(first, won: true, reached: 2, streak: 2);
        Level(second, won: true, reached: 1, streak: 1);
        Level(first, won: false, reached: 3, streak: 0);
        var last = Level(second, won: true, reached: 2, streak: 2);

        var saved = LevelEnds.Saved(folders.ProgressFile);
        // Four of the six levels were won and two lost, with 6 × 4 launches and 6 × 1 merges. The
        // level stays 5 and the streak 4, because neither store got beyond level 3 or two wins in
        // a row.
        Assert.Equal((5, 12 + 4, 3 + 2, 140 + 24, 20 + 6, 4), (saved.HighestLevel, saved.LevelsWon, saved.LevelsLost, saved.UnitsLaunched, saved.Merges, saved.BestWinStreak));
        // The store that saved last also holds the other's levels in memory, not just in the file.
        Assert.Equal((saved.LevelsWon, saved.LevelsLost), (last.LevelsWon, last.LevelsLost));
    }

    [Fact]
    public async Task A_save_that_waits_on_a_slow_disk_keeps_its_turn_and_no_older_total_lands_over_a_newer()
    {
        var slowWriteStarted = new TaskCompletionSource();
        using var diskCatchesUp = new ManualResetEventSlim();
        var waitLines = new List<string>();
        var waiting = new TaskCompletionSource();
        // This write reports that it has begun, then blocks until the test releases it, and only
        // then does the real write. That holds the first save open in the middle for as long as
        // the test needs.
        var slowDisk = StoredFileSteps.Standard with
        {
            Write = (string path, ReadOnlySpan<byte> content, out string failure) =>
            {
                slowWriteStarted.TrySetResult();
                diskCatchesUp.Wait(TestContext.Current.CancellationToken);
                return SafeFile.TryWrite(path, content, out failure);
            },
        };
        // With no delay before the notice, a save that has to wait says so at once, and the test
        // can use that as its signal.
        var patient = StoredFileSteps.Standard with
        {
            WaitNoticeAfter = TimeSpan.Zero,
            WaitNotice = line =>
            {
                waitLines.Add(line);
                waiting.TrySetResult();
            },
        };
        File.WriteAllText(folders.ProgressFile, GoodProgress);
        // Two StoredFile objects on one path stand for two copies of the game, each with its own
        // steps.
        var slow = new ProgressStore(new StoredFile(folders.ProgressFile, ProgressFile.MaxBytes, slowDisk));
        var quick = new ProgressStore(new StoredFile(folders.ProgressFile, ProgressFile.MaxBytes, patient));
        slow.Load();
        quick.Load();

        // The save runs on another thread because its write blocks until this test sets
        // diskCatchesUp.
        var slowSave = Task.Run(() => Level(slow, won: true, reached: 5, streak: 1), TestContext.Current.CancellationToken);
        // The second save must not start until the first is inside its write; otherwise the two
        // might not overlap and the test would prove nothing.
        await slowWriteStarted.Task.WaitAsync(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken);
        var quickSave = Task.Run(() => Level(quick, won: true, reached: 6, streak: 1), TestContext.Current.CancellationToken);

        // The quick copy either gave up (and wrote first) or is waiting its turn; only then does the slow write land.
        await Task.WhenAny(quickSave, waiting.Task).WaitAsync(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken);
        diskCatchesUp.Set();
        await Task.WhenAll(slowSave, quickSave).WaitAsync(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken);

        var saved = LevelEnds.Saved(folders.ProgressFile);
        // A win on level 6 counts level 7 as reached, and both wins are added to the 12. If the
        // slow store's older totals had landed last, the file would show 6 and 13.
        Assert.Equal((7, 12 + 2), (saved.HighestLevel, saved.LevelsWon));
        Assert.Equal(saved.LevelsWon, (await quickSave).LevelsWon);
        Assert.Equal(folders.ProgressFile + ": another copy of the game is saving in this folder; this save waits for it.", Assert.Single(waitLines));
    }

    [Fact]
    public void A_save_that_failed_is_added_to_the_file_by_the_next_one()
    {
        var store = new ProgressStore(folders.DataFolder);
        store.Load();
        // Placed after Load, so the store starts from an empty record and only the save meets the
        // obstacle.
        Directory.CreateDirectory(folders.ProgressFile);
        store.AddLevel(true, 1, 1, new LevelSummary(10, 3, 1, 0));
        Assert.False(store.Save().Saved);
        // Directory.Delete without the recursive flag throws on a directory with anything in it,
        // so this also shows the failed save put nothing inside.
        Directory.Delete(folders.ProgressFile);

        Level(store, won: false, reached: 2, streak: 0);

        var saved = LevelEnds.Saved(folders.ProgressFile);
        // The 7 launches are 3 from the level whose save failed and 4 from the one after; the win
        // on level 1 is what brings the highest level to 2.
        Assert.Equal((2, 1, 1, 7), (saved.HighestLevel, saved.LevelsWon, saved.LevelsLost, saved.UnitsLaunched));
    }

    [Fact]
    public void Counts_at_their_largest_stay_there_and_the_next_start_still_reads_the_file()
    {
        var max = int.MaxValue;
        File.WriteAllText(folders.ProgressFile, $$"""{"version":1,"highestLevel":{{max}},"levelsWon":{{max}},"levelsLost":{{max}},"unitsLaunched":{{max}},"merges":{{max}},"bestWinStreak":{{max}}}""");
        using (var game = new GameWorld(new WorldOptions { Folders = folders }))
        {
            game.StartLevel();
            // The launch, the loss and the win each push a count that is already at int.MaxValue.
            // A plain int sum would wrap to a negative number, and a file with a negative count is
            // refused at the next start.
            game.LaunchUnit(new System.Numerics.Vector2(0f, 200f));
            LevelEnds.Lose(game);
            LevelEnds.Win(game);
        }

        var saved = LevelEnds.Saved(folders.ProgressFile);
        Assert.Equal((max, max, max, max, max, max), (saved.HighestLevel, saved.LevelsWon, saved.LevelsLost, saved.UnitsLaunched, saved.Merges, saved.BestWinStreak));
        // Capturing begins after the first game has closed, so the check below sees only what the
        // second start logs.
        using var log = DebugLog.Capture();
        using var next = new GameWorld(new WorldOptions { Folders = folders });
        next.RunFrames(2);
        Assert.Equal(max, SavedProgress.Instance.Totals.LevelsLost);
        Assert.DoesNotContain(log.Entries, entry => entry.Message.Contains(folders.ProgressFile, StringComparison.Ordinal));
    }

    // Beside the shared table's kinds, two of this store's own: progress cut off part-way through a name, and a link to
    // such a file elsewhere, whose damage is kept aside beside its target.
    private const string CutOff = "progress cut off";
    private const string LinkToDamaged = "a link to a damaged file";

    /// <summary>
    /// A row holds the kind of damage, what the first save does about it, and the text its log line
    /// must contain when the file is left alone. The text is empty for these two rows because it is
    /// checked only for SaveOutcome.Left.
    /// </summary>
    public static TheoryData<string, SaveOutcome, string> Damage()
    {
        var rows = DamageOutcomes.Table;
        rows.Add(CutOff, SaveOutcome.KeptAside, "");
        rows.Add(LinkToDamaged, SaveOutcome.KeptAside, "");
        return rows;
    }

    // At start every kind is only named, once, and left as it is; the first save does what the shared table says.
    [Theory]
    [MemberData(nameof(Damage))]
    public void A_file_found_damaged_is_left_at_start_and_the_first_save_never_loses_it(string kind, SaveOutcome save, string failure)
    {
        // Where the damaged bytes really lie: the link's target for a link, the progress path
        // otherwise. Copies kept aside are looked for beside this path.
        var real = kind == LinkToDamaged ? Path.Combine(folders.CacheFolder, "elsewhere.json") : folders.ProgressFile;
        if (kind == LinkToDamaged)
        {
            File.WriteAllBytes(real, Garbage);
            File.CreateSymbolicLink(folders.ProgressFile, real);
        }
        else if (kind == CutOff)
        {
            File.WriteAllBytes(real, Garbage);
        }
        else
        {
            DamagedFiles.Make(folders.ProgressFile, kind, new FileShapes(GoodProgress, "[5,12,3]"));
        }

        var before = DamagedFiles.Snapshot(folders.ProgressFile);
        // Read before the game runs, to compare with the copy at the end; the other outcomes have
        // no copy to compare.
        var bytes = save == SaveOutcome.KeptAside ? DamagedFiles.Bytes(real) : null;

        // The superuser reads through permission bits, so the game runs as an ordinary user would.
        OrdinaryUser.Run(folders.Root, () =>
        {
            using var log = DebugLog.Capture();
            using var game = new GameWorld(new WorldOptions { Folders = folders });
            game.RunFrames(2);
            Assert.Single(log.Entries, entry => entry.Message.Contains(folders.ProgressFile, StringComparison.Ordinal));
            Assert.Equal(before, DamagedFiles.Snapshot(folders.ProgressFile));
            Assert.Empty(DamagedFiles.KeptAside(real));
            // Marks where the start's lines end, so that the line naming the file at start cannot
            // pass for the save's own.
            var linesAtStart = log.Entries.Count;

            // Ending a level is what brings on the first save.
            LevelEnds.Lose(game);

            var kept = DamagedFiles.KeptAside(real);
            if (save == SaveOutcome.KeptAside)
            {
                // Exactly one copy may exist, and the log must name it so the player can find it.
                Assert.Contains(log.Entries, entry => entry.Message.Contains(Assert.Single(kept), StringComparison.Ordinal));
            }
            else
            {
                Assert.Empty(kept);
            }

            if (save == SaveOutcome.Left)
            {
                // The save's own line says why, not only the one at start.
                Assert.Contains(log.Entries.Skip(linesAtStart), entry => entry.Message.Contains(folders.ProgressFile, StringComparison.Ordinal) && entry.Message.Contains(failure, StringComparison.Ordinal));
            }
        });
        if (save == SaveOutcome.KeptAside)
        {
            Assert.Equal(bytes, DamagedFiles.Bytes(Assert.Single(DamagedFiles.KeptAside(real))));
        }

        if (save == SaveOutcome.Left)
        {
            Assert.Equal(before, DamagedFiles.Snapshot(folders.ProgressFile));
        }
        else
        {
            var saved = LevelEnds.Saved(folders.ProgressFile);
            // One loss on level 1 and nothing more: no count was taken over from the damaged file.
            Assert.Equal((1, 0, 1), (saved.HighestLevel, saved.LevelsWon, saved.LevelsLost));
            // A save must write through a link and leave it in place. LinkTarget is null for an
            // ordinary file, which is what the remaining kinds expect.
            var linkedTo = kind switch
            {
                LinkToDamaged => real,
                DamagedFiles.DanglingLink => folders.ProgressFile + ".gone",
                _ => null,
            };
            Assert.Equal(linkedTo, new FileInfo(folders.ProgressFile).LinkTarget);
        }
    }

    [Fact]
    public void A_second_damaged_file_is_kept_under_a_name_of_its_own()
    {
        byte[] second = [0x5B, 0x31, 0x2C, 0x00];
        // The second pass overwrites the progress saved by the first with different bytes, so the
        // next game meets fresh damage while the first copy is still there.
        foreach (var damaged in new[] { Garbage, second })
        {
            File.WriteAllBytes(folders.ProgressFile, damaged);
            using var game = new GameWorld(new WorldOptions { Folders = folders });
            LevelEnds.Lose(game);
        }

        var kept = KeptAside(folders.DataFolder, ProgressFile.FileName);
        Assert.Equal(2, kept.Length);
        // Contents are compared as sorted Base64 text, so the test does not depend on which copy
        // got which name.
        Assert.Equal(new[] { Garbage, second }.Select(Convert.ToBase64String).Order(), kept.Select(path => Convert.ToBase64String(File.ReadAllBytes(path))).Order());
    }

    [Fact]
    public void Temporary_files_left_by_cut_short_saves_go_at_start_from_the_data_and_config_folders_once_a_minute_old()
    {
        const string id = "0123456789abcdef0123456789abcdef";
        var stale = new[]
        {
            Path.Combine(folders.DataFolder, $".{ProgressFile.FileName}.{id}.tmp"),
            Path.Combine(folders.ConfigFolder, $".{PreferencesStore.FileName}.{id}.tmp"),
            Path.Combine(folders.CacheFolder, $".{GameCfgMgr.volumeFileName}.{id}.tmp"),
        };
        // The same names with another id. Their write times are left alone, so they count as saves
        // that may still be under way.
        var fresh = stale.Select(path => path.Replace("0123", "4567", StringComparison.Ordinal)).ToArray();
        // These are made as old as the stale ones, but neither name has the id, so age alone must
        // not get a file deleted.
        var others = new[] { Path.Combine(folders.DataFolder, "notes.tmp"), Path.Combine(folders.ConfigFolder, ".preferences.json.tmp") };
        foreach (var path in stale.Concat(fresh).Concat(others))
        {
            File.WriteAllText(path, "{");
        }

        foreach (var path in stale.Concat(others))
        {
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow - TimeSpan.FromMinutes(2));
        }

        using var game = new GameWorld(new WorldOptions { Folders = folders });
        game.RunFrames(2);
        // The value is thrown away; the access makes sure the preferences manager has been asked
        // for before the config folder is checked.
        _ = PreferencesMgr.Instance;

        Assert.All(stale, path => Assert.False(File.Exists(path), path));
        Assert.All(fresh.Concat(others), path => Assert.True(File.Exists(path), path));
    }
}
