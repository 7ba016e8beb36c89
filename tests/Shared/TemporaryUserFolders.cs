using System.Runtime.CompilerServices;
using ArcLane.Engine.App;

namespace ArcLane.Tests;

/// <summary>
/// Points the cache, config and data folders of the whole test assembly at one temporary folder before any test runs,
/// both in this process and, through the environment, in every copy of the game a test starts as a child process, so
/// no test reads or writes the user's own files. The folder goes when the test process ends.
/// </summary>
internal static class TemporaryUserFolders
{
    public static string Root { get; } = Path.Combine(Path.GetTempPath(), "arclane-tests-" + Guid.NewGuid().ToString("N"));

    public static string CacheFolder { get; } = Path.Combine(Root, "cache", AppPaths.ApplicationName);

    public static string ConfigFolder { get; } = Path.Combine(Root, "config", AppPaths.ApplicationName);

    public static string DataFolder { get; } = Path.Combine(Root, "data", AppPaths.ApplicationName);

    [ModuleInitializer]
    internal static void UseTemporaryFolders()
    {
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", Path.Combine(Root, "cache"));
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(Root, "config"));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(Root, "data"));

        // Other systems do not read the XDG variables; the in-process folders are pointed there directly.
        AppPaths.UseCacheFolder(CacheFolder);
        AppPaths.UseConfigFolder(ConfigFolder);
        AppPaths.UseDataFolder(DataFolder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveRoot();
    }

    private static void RemoveRoot()
    {
        try
        {
            if (Directory.Exists(Root))
            {
                Directory.Delete(Root, recursive: true);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A file still held open stays behind in the temporary folder, which is the system's to clear.
        }
    }
}
