using System.Globalization;

namespace ArcLane.Engine.App;

/// <summary>
/// One of the game's own files (not a file the player names), kept so that nothing in it is lost: reads take only a
/// regular file, or a link to one, up to a size limit; a save writes through a link to its target rather than replacing
/// the link; a save first reads what is there now, so it can add to what another copy of the game wrote meanwhile, and
/// moves content it cannot use aside under a name no earlier copy has, never over it. Saves of the same file by two
/// copies of the game take turns where the system allows it (see <see cref="FolderTurn"/>): a save waits for the other
/// copy's to end however long it takes, since one that went ahead would read the file before the other's write lands
/// and then be overwritten by it, or overwrite it, and levels would be lost.
/// </summary>
public sealed class StoredFile
{
    /// <summary>How long a save waits for another copy's save of the same folder before it says, in one line, that it waits on.</summary>
    public static readonly TimeSpan TurnNotice = TimeSpan.FromSeconds(2);

    private const string DamagedInfix = ".damaged-";
    private const int MaxDamagedNames = 1000;

    private readonly StoredFileSteps steps;

    public StoredFile(string path, int maxBytes)
        : this(path, maxBytes, StoredFileSteps.Standard)
    {
    }

    /// <summary>A file whose kept-aside copies are named by <paramref name="clock"/>'s time, so a test can make two copies meet.</summary>
    internal StoredFile(string path, int maxBytes, Func<DateTime> clock)
        : this(path, maxBytes, StoredFileSteps.Standard with { Clock = clock })
    {
    }

    internal StoredFile(string path, int maxBytes, StoredFileSteps steps)
    {
        FilePath = Path.GetFullPath(path);
        MaxBytes = maxBytes;
        this.steps = steps;
    }

    public string FilePath { get; }

    public int MaxBytes { get; }

    /// <summary>What <see cref="Save"/> does with the file, read as <paramref name="read"/>, that its caller cannot use, in words for a log line.</summary>
    public string WhatASaveDoesWith(SafeFileRead read) => read switch
    {
        { Fault: SafeFileFault.NotRegularFile } when LeadsToNothing() => "a save makes the file the link leads to",
        { Fault: SafeFileFault.NotRegularFile } => "a save leaves it as it is",
        { Bytes.Length: 0 } => "a save replaces it",
        _ => "a save moves it aside first",
    };

    /// <summary>The whole content, read through a link, if it is a regular file within <see cref="MaxBytes"/>; otherwise why not.</summary>
    public SafeFileRead Read() => SafeFile.Read(FilePath, MaxBytes);

    /// <summary>
    /// Saves what <paramref name="compose"/> makes of the content there now: the bytes of a regular file that
    /// <paramref name="isUsable"/> accepts, or null when there is none (no file, an empty one, or one moved aside
    /// because it was too large, unreadable or not usable). A FIFO, device or directory at the path is left as it is and
    /// nothing is saved. A missing folder is made. The new content goes to a flushed temporary file beside the link's
    /// target (or the file), which then replaces the target in one step.
    /// </summary>
    public StoredFileSave Save(Func<byte[]?, byte[]> compose, Func<byte[], bool> isUsable)
    {
        var folder = Path.GetDirectoryName(FilePath)!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            // A folder that cannot be made fails the write below, which says why.
        }

        using var turn = FolderTurn.Take(
            folder, steps.WaitNoticeAfter, () => steps.WaitNotice($"{FilePath}: another copy of the game is saving in this folder; this save waits for it."));
        string target;
        try
        {
            target = ThroughLinks(FilePath);
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            return new StoredFileSave(false, "cannot be followed (" + error.Message + "); it is left as it is", null);
        }

        var found = SafeFile.Read(target, MaxBytes);
        byte[]? current = null;
        string? keptAs = null;
        switch (found.Fault)
        {
            case SafeFileFault.Missing:
                break;
            case SafeFileFault.NotRegularFile:
                return new StoredFileSave(false, found.Reason + "; it is left as it is", null);
            case SafeFileFault.None when found.Bytes!.Length == 0:
                break;
            case SafeFileFault.None when isUsable(found.Bytes):
                current = found.Bytes;
                break;
            default:
                if (!TryMoveAside(target, out keptAs, out var moveFailure))
                {
                    var why = found.Succeeded ? "cannot be used" : found.Reason;
                    return new StoredFileSave(false, why + "; it could not be kept aside (" + moveFailure + ") and is left as it is", null);
                }

                break;
        }

        return steps.Write(target, compose(current), out var failure)
            ? new StoredFileSave(true, "", keptAs)
            : new StoredFileSave(false, "could not be saved (" + failure + ")", keptAs);
    }

    private bool LeadsToNothing()
    {
        try
        {
            var target = ThroughLinks(FilePath);
            return target != FilePath && !File.Exists(target) && !Directory.Exists(target);
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            return false;
        }
    }

    // The final target of a link, however many links lead to it; the path itself when it is no link. A loop throws.
    private static string ThroughLinks(string path)
    {
        var info = new FileInfo(path);
        return info.LinkTarget is null ? path : info.ResolveLinkTarget(returnFinalTarget: true)!.FullName;
    }

    // The name a file found damaged is kept under, before a suffix that makes it unique: "progress.json.damaged-20261225-203015".
    private static string DamagedName(string path, DateTime time) =>
        path + DamagedInfix + time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    private bool TryMoveAside(string target, out string keptAs, out string failure)
    {
        var stem = DamagedName(target, steps.Clock());
        failure = "no free name";
        for (var attempt = 1; attempt <= MaxDamagedNames; attempt++)
        {
            keptAs = attempt == 1 ? stem : stem + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            var error = RenameWithoutReplacing(target, keptAs);
            if (error is null)
            {
                return true;
            }

            if (error.Length > 0)
            {
                failure = error;
                return false;
            }
        }

        keptAs = "";
        return false;
    }

    // Null when renamed; empty when the new name is taken; otherwise why the rename failed.
    private static string? RenameWithoutReplacing(string from, string to)
    {
        if (LinuxFileStatus.Available)
        {
            try
            {
                var error = LinuxFileStatus.RenameWithoutReplacing(from, to);
                if (error == 0)
                {
                    return null;
                }

                if (error == LinuxFileStatus.AlreadyExists)
                {
                    return "";
                }

                if (error != LinuxFileStatus.InvalidArgument && error != LinuxFileStatus.NotImplemented)
                {
                    return LinuxFileStatus.Describe(error);
                }
            }
            catch (EntryPointNotFoundException)
            {
                // An older C library: the portable move below checks the name first.
            }
        }

        try
        {
            if (File.Exists(to) || Directory.Exists(to) || new FileInfo(to).LinkTarget is not null)
            {
                return "";
            }

            File.Move(from, to, overwrite: false);
            return null;
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            return File.Exists(to) ? "" : error.Message;
        }
    }
}
