namespace ArcLane.Engine.App;

/// <summary>
/// Where the application keeps its files: the per-user cache, config and data folders (each created when first asked
/// for) and the read-only assets folder. Each per-user folder can be pointed elsewhere for a run or a test. A folder is
/// null when neither a usable home nor a variable places it (see <see cref="Notes"/>): nothing is kept there then.
/// </summary>
public static class AppPaths
{
    public const string ApplicationName = "ArcLane";

    private static string? cacheFolderOverride;
    private static string? configFolderOverride;
    private static string? dataFolderOverride;

    /// <summary>
    /// The settings files' folder: on Linux <c>$XDG_CACHE_HOME/ArcLane</c> or <c>~/.cache/ArcLane</c>; on Windows
    /// <c>%LOCALAPPDATA%\ArcLane\Cache</c>; on macOS <c>~/Library/Caches/ArcLane</c>.
    /// </summary>
    public static string? CacheFolder => Existing(cacheFolderOverride ?? UserFolderRoots.Current().Cache);

    /// <summary>
    /// The game's own preferences: on Linux <c>$XDG_CONFIG_HOME/ArcLane</c> or <c>~/.config/ArcLane</c>; on Windows
    /// <c>%APPDATA%\ArcLane</c>; on macOS <c>~/Library/Application Support/ArcLane</c>.
    /// </summary>
    public static string? ConfigFolder => Existing(configFolderOverride ?? UserFolderRoots.Current().Config);

    /// <summary>
    /// Progress and kept recordings: on Linux <c>$XDG_DATA_HOME/ArcLane</c> or <c>~/.local/share/ArcLane</c>; on Windows
    /// <c>%LOCALAPPDATA%\ArcLane</c>; on macOS <c>~/Library/Application Support/ArcLane</c>.
    /// </summary>
    public static string? DataFolder => Existing(dataFolderOverride ?? UserFolderRoots.Current().Data);

    /// <summary>
    /// Crash logs: the data folder, except on macOS, where they go to <c>~/Library/Logs/ArcLane</c>. A data folder chosen
    /// for the run takes the logs too, so a test's logs stay in its temporary folder.
    /// </summary>
    public static string? LogFolder => Existing(dataFolderOverride ?? UserFolderRoots.Current().Logs);

    /// <summary>What was passed over in finding the folders the run has not been given, one line each (a variable that is not UTF-8, no usable home).</summary>
    public static IReadOnlyList<string> Notes =>
        cacheFolderOverride is not null && configFolderOverride is not null && dataFolderOverride is not null ? [] : UserFolderRoots.Current().Notes;

    /// <summary>The folder of read-only assets shipped beside the executable.</summary>
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <summary>Points the cache folder somewhere else (a run's choice, or a test's temporary folder); null restores the default.</summary>
    public static void UseCacheFolder(string? folder) => cacheFolderOverride = folder;

    /// <summary>Points the config folder somewhere else; null restores the default.</summary>
    public static void UseConfigFolder(string? folder) => configFolderOverride = folder;

    /// <summary>Points the data folder (and with it the log folder) somewhere else; null restores the default.</summary>
    public static void UseDataFolder(string? folder) => dataFolderOverride = folder;

    private static string? Existing(string? folder)
    {
        if (folder is null)
        {
            return null;
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be made leaves the readers and writers to report their own failure.
        }

        return folder;
    }
}
