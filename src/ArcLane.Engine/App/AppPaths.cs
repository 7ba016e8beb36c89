namespace ArcLane.Engine.App;

/// <summary>Where the application keeps its files: a per-user writable cache folder and the read-only assets folder.</summary>
public static class AppPaths
{
    public const string ApplicationName = "ArcLane";

    private static string? cacheFolderOverride;

    /// <summary>
    /// The per-user cache folder, created when missing: on Linux <c>$XDG_CACHE_HOME/ArcLane</c> or
    /// <c>~/.cache/ArcLane</c>; on Windows the local application data folder; on macOS <c>~/Library/Caches/ArcLane</c>.
    /// </summary>
    public static string CacheFolder
    {
        get
        {
            var folder = cacheFolderOverride ?? DefaultCacheFolder();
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

    /// <summary>The folder of read-only assets shipped beside the executable.</summary>
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <summary>Points the cache folder somewhere else (a command-line choice, or a test's temporary folder); null restores the default.</summary>
    public static void UseCacheFolder(string? folder) => cacheFolderOverride = folder;

    private static string DefaultCacheFolder()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), ApplicationName, "Cache");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Caches", ApplicationName);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".cache");
        return Path.Combine(root, ApplicationName);
    }
}
