using ArcLane.Engine.App;

namespace ArcLane.Game;

/// <summary>
/// The progress file of one folder and what this copy of the game has added to it. Each save reads the file again and
/// adds only the levels ended since the last save, so two copies of the game playing on the same folder keep each
/// other's levels; the totals then show both.
/// </summary>
public sealed class ProgressStore
{
    // None when there is no data folder to keep it in (said once at start): totals from zero, and no saves.
    private readonly StoredFile? file;

    // The levels ended since the last save that reached the file.
    private ProgressRecord unsaved = new();

    public ProgressStore(string? folder)
        : this(folder is null ? null : new StoredFile(ProgressFile.PathIn(folder), ProgressFile.MaxBytes))
    {
    }

    internal ProgressStore(StoredFile? file) => this.file = file;

    public string FilePath => file?.FilePath ?? "";

    /// <summary>The totals as last read or saved, with the levels ended since.</summary>
    public ProgressRecord Totals { get; private set; } = new();

    /// <summary>
    /// Reads the totals; a file that cannot be used gives zeros and why, with what a save will do with it, in words
    /// that follow its name ("is a directory; a save leaves it as it is"). Empty when the file was read or is missing.
    /// </summary>
    public string Load()
    {
        Totals = new ProgressRecord();
        if (file is null)
        {
            return "";
        }

        var read = file.Read();
        if (read.Fault == SafeFileFault.Missing)
        {
            return "";
        }

        if (read.Succeeded && ProgressFile.Parse(read.Bytes!) is { } record)
        {
            Totals = record;
            return "";
        }

        var problem = read.Succeeded ? "is empty or not progress this game wrote" : read.Reason;
        return problem + "; " + file.WhatASaveDoesWith(read);
    }

    /// <summary>
    /// Counts the level <paramref name="levelPlayed"/> (counted through the rounds) that just ended; <see cref="Save"/>
    /// writes it. A win reaches the next level, so that one counts as the highest: the player is on it.
    /// </summary>
    public void AddLevel(bool won, int levelPlayed, int winStreak, LevelSummary summary)
    {
        var level = new ProgressRecord
        {
            HighestLevel = won ? levelPlayed + 1 : levelPlayed,
            LevelsWon = won ? 1 : 0,
            LevelsLost = won ? 0 : 1,
            UnitsLaunched = summary.Launched,
            Merges = summary.Merges,
            BestWinStreak = winStreak,
        };
        Totals = Totals.Plus(level);
        unsaved = unsaved.Plus(level);
    }

    /// <summary>Adds the unsaved levels to what the file holds now; a file that cannot be used is moved aside first.</summary>
    public StoredFileSave Save()
    {
        if (file is null)
        {
            return new StoredFileSave(false, "has no folder to be kept in", null);
        }

        ProgressRecord? merged = null;
        var result = file.Save(
            current =>
            {
                merged = (current is null ? new ProgressRecord() : ProgressFile.Parse(current)!).Plus(unsaved);

                // A streak this run began before the file was replaced (kept aside, removed) can pass the wins the
                // file now holds; a streak is part of the wins, and a file saying otherwise would read as damaged.
                merged.BestWinStreak = Math.Min(merged.BestWinStreak, merged.LevelsWon);
                return ProgressFile.Bytes(merged);
            },
            content => ProgressFile.Parse(content) is not null);
        if (result.Saved)
        {
            Totals = merged!;
            unsaved = new ProgressRecord();
        }

        return result;
    }
}
