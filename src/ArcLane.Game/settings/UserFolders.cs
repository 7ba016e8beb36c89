using ArcLane.Engine.App;
using ArcLane.Engine.Core;

namespace ArcLane.Game;

/// <summary>
/// Says at start-up, in one line each, which of the per-user folders cannot hold files (one that is a file, say, or one
/// with no place at all) and what the run then does without. Such a path is never written to or moved: the game plays
/// on without it.
/// </summary>
internal static class UserFolders
{
    public static void ReportUnusable()
    {
        foreach (var note in AppPaths.Notes)
        {
            DebugLog.Info(note);
        }

        Report("Cache", AppPaths.CacheFolder, "the sound switches");
        Report("Config", AppPaths.ConfigFolder, "preferences");
        Report("Data", AppPaths.DataFolder, "progress, crash logs and recordings");
    }

    private static void Report(string kind, string? folder, string kept)
    {
        if (folder is not null && FolderCheck.Problem(folder) is { } problem)
        {
            DebugLog.Info($"{kind} folder {folder} {problem}; {kept} are not kept in this run, and the game plays on.");
        }
    }
}
