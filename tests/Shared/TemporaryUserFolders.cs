using System.Runtime.CompilerServices;
using ArcLane.Engine.App;

namespace ArcLane.Tests;

/// <summary>
/// Temporary cache, config and data folders. Before any test runs, the whole test assembly is pointed at one set of
/// them, both in this process and, through the environment, in every copy of the game a test starts as a child
/// process, so no test reads or writes the user's own files. A test that wants folders no other test sees makes a
/// fresh set under the same root. Everything under the root goes when the test process ends.
/// </summary>
public sealed class TemporaryUserFolders : IDisposable
{
    /// <summary>The folder that holds every temporary folder of this test process.</summary>
    public static string ProcessRoot { get; } = Path.Combine(Path.GetTempPath(), "arclane-tests-" + Guid.NewGuid().ToString("N"));

    // Declared after the root it lives in: static initialisers run in the order they are written.
    private static readonly TemporaryUserFolders Process = new("process", create: false);

    /// <summary>A fresh set of folders; with <paramref name="create"/> off they are left for the game to make.</summary>
    public TemporaryUserFolders(bool create = true)
        : this("run-" + Guid.NewGuid().ToString("N"), create)
    {
    }

    private TemporaryUserFolders(string name, bool create)
    {
        Root = Path.Combine(ProcessRoot, name);
        if (create)
        {
            Directory.CreateDirectory(CacheFolder);
            Directory.CreateDirectory(ConfigFolder);
            Directory.CreateDirectory(DataFolder);
        }
    }

    public string Root { get; }

    public string CacheFolder => Path.Combine(Root, "cache", AppPaths.ApplicationName);

    public string ConfigFolder => Path.Combine(Root, "config", AppPaths.ApplicationName);

    public string DataFolder => Path.Combine(Root, "data", AppPaths.ApplicationName);

    /// <summary>A path under this set's root for a test's own files, not made.</summary>
    public string PathFor(string name) => Path.Combine(Root, name);

    /// <summary>A fresh, empty folder for a test's own files, which goes with it (read-only folders in it included).</summary>
    public static TemporaryUserFolders Scratch()
    {
        var scratch = new TemporaryUserFolders(create: false);
        Directory.CreateDirectory(scratch.Root);
        return scratch;
    }

    public void Dispose() => RemoveTree(Root);

    [ModuleInitializer]
    internal static void UseTemporaryFolders()
    {
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", Path.Combine(Process.Root, "cache"));
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(Process.Root, "config"));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(Process.Root, "data"));

        // Other systems do not read the XDG variables; the in-process folders are pointed there directly.
        AppPaths.UseCacheFolder(Process.CacheFolder);
        AppPaths.UseConfigFolder(Process.ConfigFolder);
        AppPaths.UseDataFolder(Process.DataFolder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveTree(ProcessRoot);
    }

    private static void RemoveTree(string folder)
    {
        try
        {
            if (!Directory.Exists(folder))
            {
                return;
            }

            // A folder a test made read-only must be writable again to be emptied.
            if (!OperatingSystem.IsWindows())
            {
                foreach (var inner in Directory.EnumerateDirectories(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 }))
                {
                    if (!File.GetAttributes(inner).HasFlag(FileAttributes.ReparsePoint))
                    {
                        File.SetUnixFileMode(inner, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                    }
                }
            }

            Directory.Delete(folder, recursive: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A file still held open stays behind in the temporary folder, which is the system's to clear.
        }
    }
}
