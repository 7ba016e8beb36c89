using System.Text.RegularExpressions;

namespace ArcLane.Desktop.Platform;

/// <summary>
/// The .NET runtime opens a debugger pipe pair and a diagnostics socket in the temporary folder for each process, named
/// by its id and start time, and removes them on a normal exit; a process killed outright leaves them, and the runtime
/// gives no setting in the copy itself to go without them. So each start removes those of this user's processes that
/// are gone: the id names no process, or one that started at another time. Anything else is left alone.
/// </summary>
public static partial class RuntimeLeftovers
{
    /// <summary>Removes the leftovers in <paramref name="folder"/> of this user's processes that have ended; how many went.</summary>
    public static int Sweep(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }

        var removed = 0;
        try
        {
            foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
            {
                if (Leftover().Match(entry.Name) is { Success: true } match
                    && FileStatus.At(entry.FullName) is { } status
                    && status.Owner == FileStatus.EffectiveUser
                    && status.Type == (match.Groups["socket"].Success ? FileStatus.Socket : FileStatus.Fifo)
                    && !Running(match.Groups["process"].Value, match.Groups["started"].Value)
                    && TryDelete(entry))
                {
                    removed++;
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed keeps what it has.
        }

        return removed;
    }

    [GeneratedRegex(@"^(?:clr-debug-pipe-(?<process>\d+)-(?<started>\d+)-(?:in|out)|dotnet-diagnostic-(?<process>\d+)-(?<started>\d+)-(?<socket>socket))$", RegexOptions.CultureInvariant)]
    private static partial Regex Leftover();

    // The start time in the name is the process's own (its 22nd status field, in clock ticks since boot): a process of
    // that id started at another time is a later one, and the names are left over from the one before. A status that
    // cannot be read (no /proc) counts as running, so nothing is removed on a guess.
    private static bool Running(string process, string started)
    {
        string status;
        try
        {
            status = File.ReadAllText($"/proc/{process}/stat");
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            return !Directory.Exists("/proc/self");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return true;
        }

        var fields = status[(status.LastIndexOf(')') + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return fields.Length < 20 || fields[19] == started;
    }

    private static bool TryDelete(FileSystemInfo entry)
    {
        try
        {
            entry.Delete();
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
