using ArcLane.Engine.App;

namespace ArcLane.Desktop.Hosting;

/// <summary>
/// Cache and config folders of a run's own, removed afterwards: a replay's recorded presses (a sound switch, the
/// difficulty) must not change the player's settings or preferences. They go under the first place for temporary files
/// that takes a folder and a file in it: TMPDIR may name a folder that is read-only or not a real one.
/// </summary>
public sealed class ThrowawayFolders : IDisposable
{
    private readonly string root;

    /// <exception cref="NoThrowawayFolderException">No place took the folders.</exception>
    public ThrowawayFolders()
        : this(Places())
    {
    }

    /// <summary>Folders under the first of <paramref name="places"/> that takes them.</summary>
    /// <exception cref="NoThrowawayFolderException">No place took the folders.</exception>
    public ThrowawayFolders(IEnumerable<string> places)
    {
        var tried = new List<string>();
        foreach (var place in places)
        {
            var candidate = Path.Combine(place, $"arclane-replay-{Guid.NewGuid():N}");
            if (TryMake(candidate, out var failure))
            {
                root = candidate;
                return;
            }

            tried.Add($"{place} ({failure})");
        }

        throw new NoThrowawayFolderException($"ArcLane found no folder for the replay's own settings; it tried {string.Join(", ", tried)}.");
    }

    public GameRunOptions OptionsFor(ReplayHeader header) =>
        header.ToRunOptions(Path.Combine(root, "cache"), Path.Combine(root, "config"));

    public void Dispose() => TryRemove(root);

    // The system's temporary folder first, then the usual others, then the game's own cache folder, each once; only
    // folders that are there already (a temporary folder that is missing is not the game's to make).
    private static IEnumerable<string> Places()
    {
        string?[] places =
        [
            Path.GetTempPath(),
            OperatingSystem.IsWindows() ? null : "/tmp",
            OperatingSystem.IsWindows() ? null : "/var/tmp",
            Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"),
            OperatingSystem.IsLinux() ? "/dev/shm" : null,
            AppPaths.CacheFolder,
        ];
        return places
            .Where(place => !string.IsNullOrEmpty(place) && Path.IsPathRooted(place) && Directory.Exists(place))
            .Select(place => Path.TrimEndingDirectorySeparator(Path.GetFullPath(place!)))
            .Distinct(StringComparer.Ordinal);
    }

    // A folder that can be made may still refuse files (some system folders do), so a file is made in it too.
    private static bool TryMake(string folder, out string failure)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, "probe");
            File.WriteAllBytes(probe, [1]);
            File.Delete(probe);
            failure = "";
            return true;
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            failure = error is UnauthorizedAccessException ? "permission denied" : error.Message;
            TryRemove(folder);
            return false;
        }
    }

    private static void TryRemove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            // Left to the system's own clearing of the temporary folder.
        }
    }
}
