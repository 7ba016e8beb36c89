using System.Text;

namespace ArcLane.Desktop.Cli;

/// <summary>
/// Tells, before any frame runs, whether a file the command will write at the end can be written there:
/// not a folder, under folders (or folders still to be made) that allow new files, with a name the file
/// system can hold.
/// </summary>
public static class OutputFileCheck
{
    /// <summary>The longest file or folder name, in bytes, that the usual file systems accept.</summary>
    public const int MaxNameBytes = 255;

    /// <summary>What stands in the way of writing <paramref name="path"/>, in one sentence, or null when nothing does.</summary>
    public static string? ProblemWith(string option, string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return $"{option} must name a file.";
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception error) when (error is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} is not a usable path: {error.Message}";
        }

        if (TooLongName(full) is { } name)
        {
            return $"{option} has a name of {Encoding.UTF8.GetByteCount(name)} bytes; at most {MaxNameBytes} fit: '{Shorten(name)}'.";
        }

        if (Directory.Exists(full))
        {
            return $"{option} names a folder, not a file: '{full}'.";
        }

        return File.Exists(full) ? ProblemWithExisting(option, full) : ProblemWithNew(option, full);
    }

    private static string? TooLongName(string full)
    {
        var separators = new[] { Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar };
        return full.Split(separators, StringSplitOptions.RemoveEmptyEntries).FirstOrDefault(part => Encoding.UTF8.GetByteCount(part) > MaxNameBytes);
    }

    private static string? ProblemWithExisting(string option, string full)
    {
        try
        {
            // Opened for writing without truncating: the picture is only replaced once it is made.
            using var probe = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return $"{option} cannot be written: '{full}' is not writable ({Reason(error)}).";
        }
    }

    private static string? ProblemWithNew(string option, string full)
    {
        var folder = Path.GetDirectoryName(full);
        while (folder is not null && !Directory.Exists(folder))
        {
            if (File.Exists(folder))
            {
                return $"{option} cannot be written: '{folder}' is a file, not a folder.";
            }

            folder = Path.GetDirectoryName(folder);
        }

        if (folder is null)
        {
            return $"{option} cannot be written: no folder of '{full}' exists.";
        }

        // The folder's permission bits do not tell the whole story (read-only mounts, access lists, root):
        // making and dropping a file there does.
        var probePath = Path.Combine(folder, $".arclane-probe-{Guid.NewGuid():N}");
        try
        {
            using var probe = new FileStream(probePath, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return $"{option} cannot be written: no new file can be made in '{folder}' ({Reason(error)}).";
        }
    }

    private static string Reason(Exception error) => error switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException or DirectoryNotFoundException => "the folder does not take new files",
        _ => error.Message,
    };

    private static string Shorten(string name) => name.Length <= 40 ? name : $"{name[..20]}...{name[^12..]}";
}
