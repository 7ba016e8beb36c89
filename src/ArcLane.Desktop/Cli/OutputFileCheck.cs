using ArcLane.Engine.App;

namespace ArcLane.Desktop.Cli;

/// <summary>
/// Tells, before any frame runs, whether a file the command will write at the end can be written there: a regular file
/// (or a link to one) that may be written, or a new file in a folder that exists and takes new files, with a path and
/// names the file system can hold, in UTF-8. Nothing at the path is opened: a FIFO would wait for a reader.
/// </summary>
public static class OutputFileCheck
{
    /// <summary>What stands in the way of writing <paramref name="path"/>, in one sentence, or null when nothing does.</summary>
    public static string? ProblemWith(string option, string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return $"{option} must name a file.";
        }

        // The runtime reads bytes that are not UTF-8 as U+FFFD: writing that name would make a file of another name.
        if (path.Contains('\uFFFD', StringComparison.Ordinal))
        {
            return $"{option} '{Shown(path)}' holds bytes that are not UTF-8; name the file in UTF-8.";
        }

        if (OutputFile.Resolve(path, out var problem) is not { } target)
        {
            return $"{option} '{Shown(path)}' {problem}.";
        }

        return File.Exists(target) ? ProblemWithExisting(option, target) : ProblemWithNewIn(option, Path.GetDirectoryName(target)!);
    }

    private static string? ProblemWithExisting(string option, string target)
    {
        try
        {
            // A regular file (checked just now), so the open cannot wait; not truncated: the file is replaced only
            // once its new content is made.
            using var probe = new FileStream(target, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return $"{option} cannot be written: '{target}' is not writable ({Reason(error)}).";
        }

        return ProblemWithNewIn(option, Path.GetDirectoryName(target)!);
    }

    // The new content goes to a temporary file beside the target first. The folder's permission bits do not tell the
    // whole story (read-only mounts, access lists, root): making and dropping a file there does.
    private static string? ProblemWithNewIn(string option, string folder)
    {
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

    // A path of thousands of characters would fill the terminal; its start and end say which it was.
    private static string Shown(string path) => path.Length <= 120 ? path : $"{path[..60]}...{path[^40..]}";
}
