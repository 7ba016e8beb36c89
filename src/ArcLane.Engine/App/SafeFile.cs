using System.Security;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace ArcLane.Engine.App;

/// <summary>
/// Reads and writes the game's own small files so that whatever is found at the path cannot hang, flood or corrupt
/// them: reads take only regular files (a link to one is fine) up to a size limit and never wait on a FIFO or a
/// device; writes go to a flushed temporary file beside the target that then replaces it in one step.
/// </summary>
public static class SafeFile
{
    /// <summary>The read limit unless a caller gives its own: 1 MB.</summary>
    public const int DefaultMaxBytes = 1024 * 1024;

    /// <summary>A temporary file left behind for longer than this belongs to a save that was cut short.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(1);

    private const string TemporarySuffix = ".tmp";
    private const int TemporaryIdLength = 32;
    private const int ChunkBytes = 16 * 1024;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The whole content of <paramref name="path"/> if it is a regular file of at most <paramref name="maxBytes"/> bytes; otherwise why not.</summary>
    public static SafeFileRead Read(string path, int maxBytes = DefaultMaxBytes)
    {
        try
        {
            return LinuxFileStatus.Available ? ReadOnLinux(path, maxBytes) : ReadPortably(path, maxBytes);
        }
        catch (Exception error) when (IsFileError(error))
        {
            return SafeFileRead.Failed(SafeFileFault.Unreadable, "cannot be read: " + error.Message);
        }
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark; see <see cref="TryWrite"/>.</summary>
    public static bool TryWriteText(string path, string text, out string failure) => TryWrite(path, Utf8NoBom.GetBytes(text), out failure);

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="content"/>: a temporary file in the same folder is
    /// written and flushed to the disk, then moved over the old file, so the file holds either the old or the new content.
    /// False with the reason on any failure; the old file is then as it was and the temporary file is gone.
    /// </summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> content, out string failure)
    {
        string? temporary = null;
        try
        {
            var fullPath = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(fullPath) ?? ".";
            temporary = Path.Combine(folder, TemporaryNameFor(Path.GetFileName(fullPath)));
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, fullPath, overwrite: true);
            failure = "";
            return true;
        }
        catch (Exception error) when (IsFileError(error))
        {
            if (temporary is not null)
            {
                TryDelete(temporary);
            }

            failure = error.Message;
            return false;
        }
    }

    /// <summary>
    /// Deletes the temporary files that saves through this class left in <paramref name="folder"/> when they were cut short,
    /// those untouched for longer than <see cref="StaleAfter"/>; a younger one may be another copy of the game saving
    /// right now. Files of any other name are never touched. Returns how many went.
    /// </summary>
    public static int RemoveStaleTemporaryFiles(string folder)
    {
        var removed = 0;
        try
        {
            var cutOff = DateTime.UtcNow - StaleAfter;
            foreach (var file in new DirectoryInfo(folder).EnumerateFiles(".*" + TemporarySuffix))
            {
                if (IsTemporaryName(file.Name) && (file.Attributes & FileAttributes.ReparsePoint) == 0
                    && file.LastWriteTimeUtc < cutOff && TryDelete(file.FullName))
                {
                    removed++;
                }
            }
        }
        catch (Exception error) when (IsFileError(error))
        {
            // A folder that cannot be listed has nothing this class can clear.
        }

        return removed;
    }

    /// <summary>Whether <paramref name="fileName"/> has the shape of this class's temporary files: ".name.(32 hex digits).tmp".</summary>
    public static bool IsTemporaryName(string fileName)
    {
        var idStart = fileName.Length - TemporarySuffix.Length - TemporaryIdLength;
        if (idStart < 3 || fileName[0] != '.' || fileName[idStart - 1] != '.' || !fileName.EndsWith(TemporarySuffix, StringComparison.Ordinal))
        {
            return false;
        }

        foreach (var digit in fileName.AsSpan(idStart, TemporaryIdLength))
        {
            if (!char.IsAsciiHexDigitLower(digit))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether <paramref name="error"/> is what a file operation throws for a bad path, a missing or locked file or a refused permission.</summary>
    public static bool IsFileError(Exception error) =>
        error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or SecurityException;

    /// <summary>How long, in bytes, the name of the temporary file that a write of <paramref name="fileName"/> goes through is.</summary>
    public static int TemporaryNameBytes(string fileName) => Encoding.UTF8.GetByteCount(TemporaryNameFor(fileName));

    private static string TemporaryNameFor(string fileName) => "." + fileName + "." + Guid.NewGuid().ToString("N") + TemporarySuffix;

    private static SafeFileRead ReadOnLinux(string path, int maxBytes)
    {
        if (!LinuxFileStatus.TryGet(path, followLinks: true, out var kind, out var size, out var error))
        {
            return StatusFailure(path, error);
        }

        if (kind != LinuxFileStatus.Kind.Regular)
        {
            return SafeFileRead.Failed(SafeFileFault.NotRegularFile, "is " + Describe(kind));
        }

        if (size > maxBytes)
        {
            return TooLarge(maxBytes);
        }

        var descriptor = LinuxFileStatus.OpenForReading(path, out error);
        if (descriptor < 0)
        {
            return StatusFailure(path, error);
        }

        using var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        return ReadBounded(handle, maxBytes);
    }

    private static SafeFileRead StatusFailure(string path, int error) => error switch
    {
        LinuxFileStatus.NoSuchEntry when LinuxFileStatus.TryGet(path, followLinks: false, out _, out _, out _) =>
            SafeFileRead.Failed(SafeFileFault.NotRegularFile, "is a link to nothing"),
        LinuxFileStatus.NoSuchEntry or LinuxFileStatus.NotADirectory => SafeFileRead.Failed(SafeFileFault.Missing, "does not exist"),
        LinuxFileStatus.LinkLoop => SafeFileRead.Failed(SafeFileFault.NotRegularFile, "is a loop of links"),
        _ => SafeFileRead.Failed(SafeFileFault.Unreadable, "cannot be read: " + LinuxFileStatus.Describe(error)),
    };

    private static string Describe(LinuxFileStatus.Kind kind) => kind switch
    {
        LinuxFileStatus.Kind.Directory => "a directory",
        LinuxFileStatus.Kind.Fifo => "a FIFO",
        LinuxFileStatus.Kind.CharacterDevice or LinuxFileStatus.Kind.BlockDevice => "a device",
        LinuxFileStatus.Kind.Socket => "a socket",
        _ => "not a regular file",
    };

    // Where the file type cannot be asked for, directories and devices are still refused and the size is still bounded.
    private static SafeFileRead ReadPortably(string path, int maxBytes)
    {
        if (Directory.Exists(path))
        {
            return SafeFileRead.Failed(SafeFileFault.NotRegularFile, "is a directory");
        }

        var info = new FileInfo(path);
        if (!info.Exists)
        {
            return SafeFileRead.Failed(SafeFileFault.Missing, "does not exist");
        }

        if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true })
        {
            return SafeFileRead.Failed(SafeFileFault.NotRegularFile, "is a link to nothing");
        }

        if ((info.Attributes & FileAttributes.Device) != 0)
        {
            return SafeFileRead.Failed(SafeFileFault.NotRegularFile, "is a device");
        }

        if (info.LinkTarget is null && info.Length > maxBytes)
        {
            return TooLarge(maxBytes);
        }

        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return ReadBounded(handle, maxBytes);
    }

    // The size asked for before opening may be stale or, for some files, zero: the read itself stops past the limit.
    private static SafeFileRead ReadBounded(SafeFileHandle handle, int maxBytes)
    {
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        using var content = new MemoryStream();
        var chunk = new byte[ChunkBytes];
        int count;
        while ((count = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1L - content.Length))) > 0)
        {
            content.Write(chunk, 0, count);
            if (content.Length > maxBytes)
            {
                return TooLarge(maxBytes);
            }
        }

        return SafeFileRead.Read(content.ToArray());
    }

    private static SafeFileRead TooLarge(int maxBytes) =>
        SafeFileRead.Failed(SafeFileFault.TooLarge, maxBytes % (1024 * 1024) == 0
            ? $"is larger than {maxBytes / (1024 * 1024)} MB"
            : $"is larger than {maxBytes} bytes");

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception error) when (IsFileError(error))
        {
            return false;
        }
    }
}
