using ArcLane.Engine.App;
using ArcLane.Engine.Core;

namespace ArcLane.Game;

/// <summary>
/// The player's totals kept from run to run in the progress file: read once at start-up, added to and saved as each
/// level ends. A file that cannot be used gives zeros, with one line in the log, and stays as it is until a save, which
/// first moves it aside under a name of its own so nothing the player had is lost.
/// </summary>
public sealed class SavedProgress
{
    private static SavedProgress? instance;

    private readonly ProgressStore store;
    private readonly bool saves;
    private bool saveFailureReported;

    private SavedProgress(string? folder, bool saves)
    {
        // Saves cut short leave their temporary files behind; only those too old to be another copy's save in progress go.
        if (folder is not null)
        {
            SafeFile.RemoveStaleTemporaryFiles(folder);
        }

        store = new ProgressStore(folder);
        this.saves = saves && folder is not null;
        var problem = store.Load();
        if (problem.Length > 0)
        {
            DebugLog.Info($"Progress file {store.FilePath} {problem}; progress counts from zero.");
        }
    }

    public static SavedProgress Instance => instance ??= new SavedProgress(AppPaths.DataFolder, GameRun.Active.Options.KeepsProgress);

    /// <summary>The totals so far, this run's ended levels included (and, once saved, another copy's too).</summary>
    public ProgressRecord Totals => store.Totals;

    public string FilePath => store.FilePath;

    /// <summary>The start panel's line, e.g. "Best: level 5 · 12 won"; empty before any level has ended.</summary>
    public string BestLine => Totals.HighestLevel == 0 ? "" : $"Best: level {Totals.HighestLevel} · {Totals.LevelsWon} won";

    /// <summary>
    /// Adds the level <paramref name="levelPlayed"/> (counted through the rounds) that just ended and saves. A win
    /// reaches the next level, so that one counts as the highest: the player is on it.
    /// </summary>
    public void AddLevel(bool won, int levelPlayed, int winStreak, LevelSummary summary)
    {
        store.AddLevel(won, levelPlayed, winStreak, summary);
        if (!saves)
        {
            return;
        }

        var result = store.Save();
        if (result.KeptAs is { } kept)
        {
            DebugLog.Info($"Progress file {FilePath} could not be used; its bytes are kept as {kept}.");
        }

        if (!result.Saved && !saveFailureReported)
        {
            // One line for the run: a folder that cannot be written to fails every level the same way.
            saveFailureReported = true;
            DebugLog.Info($"Progress file {FilePath} {result.Failure}; progress holds until the game closes.");
        }
    }

    /// <summary>The shared instance as it stands, null before first use; set only by <see cref="SetAsideRun"/>.</summary>
    internal static SavedProgress? Shared
    {
        get => instance;
        set => instance = value;
    }

    /// <summary>Drops the shared instance; only <see cref="GameRun"/> does this, as a run starts.</summary>
    internal static void ResetForNewRun() => instance = null;
}
