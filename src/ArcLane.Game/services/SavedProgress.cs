using ArcLane.Engine.App;
using ArcLane.Engine.Core;

/// <summary>
/// The player's totals kept from run to run in the progress file: read once at start-up, added to and saved as each
/// level ends. A file that cannot be used is left as it is at start-up, with one line in the log, and the totals start
/// from zero; the first save keeps its readable content beside it before replacing it.
/// </summary>
public sealed class SavedProgress
{
    private static SavedProgress? instance;

    private readonly string path;
    private readonly bool saves;

    // The bytes of a file found damaged, kept aside by the first save so nothing the player had is lost unseen.
    private byte[]? damagedContent;
    private bool saveFailureReported;

    private SavedProgress(string folder, bool saves)
    {
        path = ProgressFile.PathIn(folder);
        this.saves = saves;
        Totals = ProgressFile.Read(path, out var problem, out var content) ?? new ProgressRecord();
        if (problem.Length > 0)
        {
            damagedContent = content is { Length: > 0 } ? content : null;
            DebugLog.Info($"Progress file {path} {problem}; it is left as it is and progress counts from zero.");
        }
    }

    public static SavedProgress Instance => instance ??= new SavedProgress(AppPaths.DataFolder, GameRun.Active.Options.KeepsProgress);

    /// <summary>The totals so far, this run's ended levels included; only <see cref="AddLevel"/> changes them.</summary>
    public ProgressRecord Totals { get; }

    public string FilePath => path;

    /// <summary>The start panel's line, e.g. "Best: level 5 · 12 won"; empty before any level has ended.</summary>
    public string BestLine => Totals.HighestLevel == 0 ? "" : $"Best: level {Totals.HighestLevel} · {Totals.LevelsWon} won";

    /// <summary>
    /// Adds the level <paramref name="levelPlayed"/> (counted through the rounds) that just ended and saves. A win
    /// reaches the next level, so that one counts as the highest: the player is on it.
    /// </summary>
    public void AddLevel(bool won, int levelPlayed, int winStreak, LevelSummary summary)
    {
        var totals = Totals;
        totals.HighestLevel = Math.Max(totals.HighestLevel, won ? levelPlayed + 1 : levelPlayed);
        if (won)
        {
            totals.LevelsWon++;
        }
        else
        {
            totals.LevelsLost++;
        }

        totals.UnitsLaunched += summary.Launched;
        totals.Merges += summary.Merges;
        totals.BestWinStreak = Math.Max(totals.BestWinStreak, winStreak);
        Save();
    }

    private void Save()
    {
        if (!saves)
        {
            return;
        }

        if (damagedContent is { } kept)
        {
            var keptPath = path + ProgressFile.DamagedSuffix;
            if (!SafeFile.TryWrite(keptPath, kept, out var keepFailure))
            {
                Report($"the unreadable progress file could not be kept as {keptPath} ({keepFailure})");
                return;
            }

            damagedContent = null;
        }

        if (!ProgressFile.TryWrite(path, Totals, out var failure))
        {
            Report(failure);
        }
    }

    // One line for the run: a folder that cannot be written to fails every level the same way.
    private void Report(string failure)
    {
        if (!saveFailureReported)
        {
            saveFailureReported = true;
            DebugLog.Info($"Progress file {path} could not be saved ({failure}); progress holds until the game closes.");
        }
    }

    /// <summary>Drops the shared instance; only <see cref="GameRun"/> does this, as a run starts.</summary>
    internal static void ResetForNewRun() => instance = null;
}
