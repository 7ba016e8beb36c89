/*
 * Checks what starting the game does with a saved progress file that is missing, good or unusable,
 * and what becomes of the totals when the file cannot be written. The theory puts the file in a
 * state with Make, takes a Snapshot, starts a GameWorld on the same folders, then compares the
 * totals, the line on the start panel, the log and the file itself. SavedProgress.Instance is
 * static, so it is read only after a GameWorld has started on the test's own folders.
 */
using ArcLane.Engine.Core;

namespace ArcLane.Game.Tests.Progress;

public sealed class ProgressFileTests : IDisposable
{
    private const string GoodProgress =
        """{"version":1,"highestLevel":5,"levelsWon":12,"levelsLost":3,"unitsLaunched":140,"merges":20,"bestWinStreak":4}""";

    private readonly TemporaryUserFolders folders = new();

    public void Dispose() => folders.Dispose();

    // What a state leaves at the path; null for nothing at all.
    private string? Snapshot() =>
        File.Exists(folders.ProgressFile) || Directory.Exists(folders.ProgressFile) || new FileInfo(folders.ProgressFile).LinkTarget is not null
            ? DamagedFiles.Snapshot(folders.ProgressFile)
            : null;

    /// <summary>
    /// States not listed here go to DamagedFiles.Make, so a new state of this store's own needs its
    /// own case.
    /// </summary>
    private void Make(string state)
    {
        switch (state)
        {
            case "missing":
                break;
            case "valid":
                File.WriteAllText(folders.ProgressFile, GoodProgress);
                break;
            case "a word for a count":
                File.WriteAllText(folders.ProgressFile, """{"version":1,"levelsWon":"twelve"}""");
                break;
            case "no version":
                File.WriteAllText(folders.ProgressFile, """{"highestLevel":5,"levelsWon":12}""");
                break;
            case "another version":
                // Only the version differs from the good text, so nothing else in the record can
                // be the reason it is refused.
                File.WriteAllText(folders.ProgressFile, GoodProgress.Replace("\"version\":1", "\"version\":2", StringComparison.Ordinal));
                break;
            case "a negative count":
                File.WriteAllText(folders.ProgressFile, """{"version":1,"highestLevel":5,"levelsWon":-12}""");
                // The level of 5 is good in itself, yet the test expects 0 for it: one bad count
                // discards the whole record.
                break;
            default:
                DamagedFiles.Make(folders.ProgressFile, state, new FileShapes(GoodProgress, "[5,12,3]"));
                break;
        }
    }

    // Every kind in the shared table is one this store cannot use: zeros, one line naming the file, the file as it was.
    public static TheoryData<string, int, int, int, string> DamagedKindsGivingNothing()
    {
        var rows = new TheoryData<string, int, int, int, string>();
        foreach (var kind in DamagedFiles.Kinds)
        {
            rows.Add(kind, 0, 0, 1, "");
        }

        return rows;
    }

    [Theory]
    [InlineData("missing", 0, 0, 0, "")]
    [InlineData("valid", 5, 12, 0, "Best: level 5 · 12 won")]
    [InlineData("a word for a count", 0, 0, 1, "")]
    [InlineData("no version", 0, 0, 1, "")]
    [InlineData("another version", 0, 0, 1, "")]
    [InlineData("a negative count", 0, 0, 1, "")]
    [MemberData(nameof(DamagedKindsGivingNothing))]
    public void The_progress_file_is_read_at_start_and_one_that_cannot_be_used_gives_zeros_one_line_and_stays_as_it_was(
        string state, int highest, int won, int lines, string bestLine)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The file states are made with Linux tools.");
        Make(state);
        var before = Snapshot();

        // The superuser reads through permission bits, so the game runs as an ordinary user would.
        OrdinaryUser.Run(folders.Root, () =>
        {
            // Capturing starts before the GameWorld does, because the line about the file is
            // logged while the game starts.
            using var log = DebugLog.Capture();

            using var game = new GameWorld(new WorldOptions { Folders = folders });
            game.RunFrames(3);

            var totals = SavedProgress.Instance.Totals;
            Assert.Equal((highest, won), (totals.HighestLevel, totals.LevelsWon));
            // Only the valid row expects a level above zero, so a zero here means nothing was
            // taken from the file and the other totals must be zero too.
            if (highest == 0)
            {
                Assert.Equal((0, 0, 0, 0), (totals.LevelsLost, totals.UnitsLaunched, totals.Merges, totals.BestWinStreak));
            }
            else
            {
                Assert.Equal((3, 140, 20, 4), (totals.LevelsLost, totals.UnitsLaunched, totals.Merges, totals.BestWinStreak));
            }

            Assert.Equal(bestLine, LevelEnds.TopScreenText(game, "Best"));
            Assert.Equal(lines, log.Entries.Count(entry => entry.Message.Contains(folders.ProgressFile, StringComparison.Ordinal)));
        });
        Assert.Equal(before, Snapshot());
        // Reading alone must not set a damaged file aside.
        Assert.Empty(DamagedFiles.KeptAside(folders.ProgressFile));
    }

    [Fact]
    public void A_progress_file_that_cannot_be_written_keeps_the_totals_for_the_run_and_says_so_once()
    {
        // A directory at the file's path makes both the read at start and each later save fail.
        Directory.CreateDirectory(folders.ProgressFile);
        using var log = DebugLog.Capture();
        using var game = new GameWorld(new WorldOptions { Folders = folders });

        // The win on level 1 makes level 2 the highest reached; the loss is then on level 2, which
        // gives the 2, 1 and 1 below.
        LevelEnds.Win(game);
        LevelEnds.Lose(game);

        Assert.True(Directory.Exists(folders.ProgressFile));
        // The directory is the sole entry, so the failed saves left no temporary file or copy
        // beside it.
        Assert.Equal([folders.ProgressFile], Directory.GetFileSystemEntries(folders.DataFolder));
        var totals = SavedProgress.Instance.Totals;
        Assert.Equal((2, 1, 1), (totals.HighestLevel, totals.LevelsWon, totals.LevelsLost));
        Assert.Equal("Best: level 2 · 1 won", LevelEnds.TopScreenText(game, "Best"));

        // One line for the read at start, one for the first failed save; the second save fails without a word.
        var lines = log.Entries.Where(entry => entry.Message.Contains(folders.ProgressFile, StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Contains("progress holds until the game closes", lines[1].Message, StringComparison.Ordinal);
    }
}
