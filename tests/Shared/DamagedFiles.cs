using System.Diagnostics;
using Xunit.Sdk;

namespace ArcLane.Tests;

/// <summary>
/// The kinds of damage a file the game keeps can be found in, made at a path, and an exact account of what is there, so
/// a test can show what the game left. Every store's tests run the whole table and say what their store does with each
/// kind, so a kind added here is a decision for each of them. Made with Linux tools; the files are an ordinary user's,
/// so "no read permission" needs its reads made as one (see <see cref="OrdinaryUser"/>).
/// </summary>
internal static class DamagedFiles
{
    public const string Empty = "empty";
    public const string Garbage = "garbage";
    public const string WrongShape = "wrong shape";
    public const string Directory = "directory";
    public const string Fifo = "fifo";
    public const string Device = "device";
    public const string DanglingLink = "dangling link";
    public const string LinkLoop = "link loop";
    public const string Oversized = "oversized";
    public const string Unreadable = "unreadable";
    public const string NoReadPermission = "no read permission";

    private const string MadeOnLinux = "FIFOs, devices, /proc and file modes are made the Linux way.";

    /// <summary>The largest limit any of the game's files is read up to; an oversized file passes it.</summary>
    public const int ReadLimit = 1024 * 1024;

    public static TheoryData<string> Kinds =>
        [Empty, Garbage, WrongShape, Directory, Fifo, Device, DanglingLink, LinkLoop, Oversized, Unreadable, NoReadPermission];

    /// <summary>
    /// Puts <paramref name="kind"/> at <paramref name="path"/>. A store's <paramref name="shapes"/> give its good content
    /// (padded past the read limit to make an oversized file that is otherwise usable) and content of the wrong shape
    /// for it (sound JSON, but not what the store keeps).
    /// </summary>
    public static void Make(string path, string kind, FileShapes shapes)
    {
        if (!OperatingSystem.IsLinux())
        {
            throw SkipException.ForSkip(MadeOnLinux);
        }

        switch (kind)
        {
            case Empty:
                File.WriteAllBytes(path, []);
                break;
            case Garbage:
                File.WriteAllBytes(path, [0x4D, 0x75, 0x73, 0x69, 0x63, 0x3D, 0x31, 0x00, 0xFF, 0xFE]);
                break;
            case WrongShape:
                File.WriteAllText(path, shapes.WrongShape);
                break;
            case Directory:
                System.IO.Directory.CreateDirectory(path);
                break;
            case Fifo:
                Run("mkfifo", path);
                break;
            case Device:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case DanglingLink:
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            case LinkLoop:
                File.CreateSymbolicLink(path, path + ".loop");
                File.CreateSymbolicLink(path + ".loop", path);
                break;
            case Oversized:
                // Good content, then enough spaces to pass the limit: still sound, refused only for its size.
                File.WriteAllText(path, shapes.Good + new string(' ', ReadLimit));
                break;
            case Unreadable:
                // Reading /proc/self/mem from its start fails with an I/O error, even for the superuser.
                File.CreateSymbolicLink(path, "/proc/self/mem");
                break;
            case NoReadPermission:
                File.WriteAllText(path, shapes.Good);
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            default:
                throw new ArgumentException(kind, nameof(kind));
        }
    }

    /// <summary>What is at <paramref name="path"/>, not following a link: its type, a link's target, a file's bytes, a directory's entries.</summary>
    public static string Snapshot(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            throw SkipException.ForSkip(MadeOnLinux);
        }

        var type = Run("stat", "--format=%F", path);
        return type switch
        {
            "symbolic link" => type + " to " + new FileInfo(path).LinkTarget,
            "regular file" or "regular empty file" => "regular file " + Convert.ToBase64String(Bytes(path)),
            "directory" => type + " [" + string.Join(", ", System.IO.Directory.GetFileSystemEntries(path)) + "]",
            _ => type,
        };
    }

    /// <summary>The copies of <paramref name="path"/>'s damaged content a store kept aside beside it.</summary>
    public static string[] KeptAside(string path) =>
        System.IO.Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".damaged*");

    /// <summary>The bytes of the regular file at <paramref name="path"/>, read with its permission lent for a moment if it has none.</summary>
    public static byte[] Bytes(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            throw SkipException.ForSkip(MadeOnLinux);
        }

        var mode = File.GetUnixFileMode(path);
        if (mode.HasFlag(UnixFileMode.UserRead))
        {
            return File.ReadAllBytes(path);
        }

        File.SetUnixFileMode(path, mode | UnixFileMode.UserRead);
        try
        {
            return File.ReadAllBytes(path);
        }
        finally
        {
            File.SetUnixFileMode(path, mode);
        }
    }

    private static string Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} failed: {process.StandardError.ReadToEnd()}");
        return output.TrimEnd('\n');
    }
}
