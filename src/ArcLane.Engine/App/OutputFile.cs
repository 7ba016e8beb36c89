using System.Text;

namespace ArcLane.Engine.App;

/// <summary>
/// A file written for the player, at a path the player named (a picture, a recording) or one the game chose (a kept
/// recording): only a regular file or a new one in a folder that exists. What stands at the path is asked for without
/// opening it, since opening a FIFO for writing waits for a reader; a link is written through to the file it names,
/// never replaced; the content goes through <see cref="SafeFile.TryWrite"/>, so a failed write leaves the old file whole.
/// </summary>
public static class OutputFile
{
    /// <summary>The longest path, in bytes, that the usual systems take (4096 with the closing zero).</summary>
    public const int MaxPathBytes = 4095;

    /// <summary>The longest file or folder name, in bytes, that the usual file systems accept.</summary>
    public const int MaxNameBytes = 255;

    // Deeper chains than this are refused by the system too.
    private const int MaxLinks = 40;

    private const string FolderOnTheWay = "cannot be written: a folder on its way is a file";

    /// <summary>
    /// The file that writing <paramref name="path"/> changes (the end of its links, as a full path), or null with
    /// <paramref name="problem"/> saying, in words that follow the quoted path, why nothing should be written there.
    /// </summary>
    public static string? Resolve(string path, out string problem)
    {
        string current;
        try
        {
            current = FullPath(path);
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            problem = "is not a usable path: " + error.Message;
            return null;
        }

        for (var links = 0; ; links++)
        {
            if (ProblemWithLength(current) is { } tooLong)
            {
                problem = tooLong;
                return null;
            }

            var kind = KindAt(current, out var missingBecause);
            if (kind == EntryKind.Link)
            {
                if (links == MaxLinks || LinkTarget(current) is not { } target)
                {
                    problem = "is a loop of links";
                    return null;
                }

                current = target;
                continue;
            }

            problem = kind switch
            {
                EntryKind.Regular => "",
                EntryKind.Missing => ProblemWithFolderOf(current, missingBecause),
                EntryKind.Directory => "names a folder, not a file",
                EntryKind.Fifo => "names a FIFO, not a file",
                EntryKind.Device => "names a device, not a file",
                EntryKind.Socket => "names a socket, not a file",
                _ => "is not a regular file",
            };
            if (problem.Length > 0)
            {
                return null;
            }

            return current;
        }
    }

    /// <summary>
    /// <paramref name="path"/> from the current folder, its folders as the system walks them (a ".." after a linked
    /// folder climbs from where that folder truly is); the last name is left as it is.
    /// </summary>
    public static string FullPath(string path) => AsTheSystemWalksIt(Path.Combine(Directory.GetCurrentDirectory(), path), Path.GetFullPath(path));

    /// <summary>
    /// Writes <paramref name="content"/> to <paramref name="path"/> (through its links) by way of a temporary file beside
    /// the file written; false with the reason when the path is not a regular or new file or the write failed, and then
    /// the old file is as it was.
    /// </summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> content, out string failure)
    {
        if (Resolve(path, out var problem) is not { } target)
        {
            failure = $"'{path}' {problem}";
            return false;
        }

        return SafeFile.TryWrite(target, content, out failure);
    }

    private enum EntryKind
    {
        Missing,
        Regular,
        Directory,
        Fifo,
        Device,
        Socket,
        Link,
        Other,
    }

    // The temporary file beside the target has the longer name and path, so that is what must fit.
    private static string? ProblemWithLength(string full)
    {
        var name = Path.GetFileName(full);
        var temporaryNameBytes = SafeFile.TemporaryNameBytes(name);
        var pathBytes = Encoding.UTF8.GetByteCount(full) - Encoding.UTF8.GetByteCount(name) + temporaryNameBytes;
        if (pathBytes > MaxPathBytes)
        {
            return $"is too long: {pathBytes} bytes with its temporary copy's name, and at most {MaxPathBytes} fit";
        }

        var separators = new[] { Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar };
        var parts = full.Split(separators, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Take(parts.Length - 1).FirstOrDefault(part => Encoding.UTF8.GetByteCount(part) > MaxNameBytes) is { } folder)
        {
            return $"has a folder name of {Encoding.UTF8.GetByteCount(folder)} bytes, and at most {MaxNameBytes} fit: '{Shorten(folder)}'";
        }

        if (temporaryNameBytes > MaxNameBytes)
        {
            var fits = MaxNameBytes - (temporaryNameBytes - Encoding.UTF8.GetByteCount(name));
            return $"has a name of {Encoding.UTF8.GetByteCount(name)} bytes, and at most {fits} fit with its temporary copy's: '{Shorten(name)}'";
        }

        return null;
    }

    // A new file: its folder must be there already (a missing one is not made, so a typing slip writes nothing).
    private static string ProblemWithFolderOf(string full, string missingBecause)
    {
        if (missingBecause.Length > 0 && !missingBecause.StartsWith(FolderOnTheWay, StringComparison.Ordinal))
        {
            return missingBecause;
        }

        var folder = Path.GetDirectoryName(full);
        if (folder is null)
        {
            return "cannot be written: it has no folder";
        }

        for (var nearest = folder; nearest is not null; nearest = Path.GetDirectoryName(nearest))
        {
            switch (KindAt(nearest, out _, followLinks: true))
            {
                case EntryKind.Directory:
                    return nearest == folder ? "" : $"cannot be written: its folder '{folder}' does not exist";
                case EntryKind.Missing:
                    continue;
                default:
                    return $"cannot be written: '{nearest}' is a file, not a folder";
            }
        }

        return $"cannot be written: its folder '{folder}' does not exist";
    }

    private static EntryKind KindAt(string path, out string missingBecause, bool followLinks = false)
    {
        missingBecause = "";
        if (LinuxFileStatus.Available)
        {
            if (!LinuxFileStatus.TryGet(path, followLinks, out var kind, out _, out var error))
            {
                missingBecause = error switch
                {
                    LinuxFileStatus.NoSuchEntry => "",
                    LinuxFileStatus.NotADirectory => FolderOnTheWay,
                    _ => "cannot be written: " + LinuxFileStatus.Describe(error),
                };
                return EntryKind.Missing;
            }

            return kind switch
            {
                LinuxFileStatus.Kind.Regular => EntryKind.Regular,
                LinuxFileStatus.Kind.Directory => EntryKind.Directory,
                LinuxFileStatus.Kind.Fifo => EntryKind.Fifo,
                LinuxFileStatus.Kind.CharacterDevice or LinuxFileStatus.Kind.BlockDevice => EntryKind.Device,
                LinuxFileStatus.Kind.Socket => EntryKind.Socket,
                LinuxFileStatus.Kind.Link => EntryKind.Link,
                _ => EntryKind.Other,
            };
        }

        return PortableKindAt(path, followLinks);
    }

    private static EntryKind PortableKindAt(string path, bool followLinks)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists && !Directory.Exists(path) && info.LinkTarget is null)
            {
                return EntryKind.Missing;
            }

            var attributes = File.GetAttributes(path);
            return !followLinks && info.LinkTarget is not null ? EntryKind.Link
                : (attributes & FileAttributes.Directory) != 0 ? EntryKind.Directory
                : (attributes & FileAttributes.Device) != 0 ? EntryKind.Device
                : EntryKind.Regular;
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            return EntryKind.Other;
        }
    }

    private static string? LinkTarget(string link)
    {
        try
        {
            var target = new FileInfo(link).LinkTarget;
            var folder = Path.GetDirectoryName(link) ?? "/";
            return target is null ? null : AsTheSystemWalksIt(Path.Combine(folder, target), Path.GetFullPath(target, folder));
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            return null;
        }
    }

    // A path's folder as the system walks it: through a linked folder, ".." climbs from where that folder truly is, not
    // from the link's name, so taking the text alone would write somewhere else. The last name stays as it is: it may be
    // a link still to follow or a file still to make. Where the folder is not there (or no system call tells), the
    // path as text (lexical) is all there is.
    private static string AsTheSystemWalksIt(string joined, string lexical)
    {
        if (!LinuxFileStatus.Available)
        {
            return lexical;
        }

        var name = Path.GetFileName(joined);
        if (name is "." or "..")
        {
            return LinuxFileStatus.RealPath(joined) ?? lexical;
        }

        var folder = Path.GetDirectoryName(joined);
        return folder is not null && LinuxFileStatus.RealPath(folder) is { } real ? Path.Join(real, name) : lexical;
    }

    private static string Shorten(string name) => name.Length <= 40 ? name : $"{name[..20]}...{name[^12..]}";
}
