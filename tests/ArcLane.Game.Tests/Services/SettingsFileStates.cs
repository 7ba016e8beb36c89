using System.Diagnostics;

namespace ArcLane.Game.Tests.Services;

/// <summary>
/// Puts a named kind of damage at a settings file's path, and tells exactly what is there (type, link target, bytes),
/// so a test can show the game left it as it was.
/// </summary>
internal static class SettingsFileStates
{
    public const string GoodSwitches = """{"MusicOn":1,"EffectOn":1}""";

    /// <summary>The states a settings file can be found in that the game cannot use.</summary>
    public static TheoryData<string> Damaged =>
    [
        "empty", "garbage", "an object naming no switch", "directory", "fifo", "dangling link", "link to /dev/zero",
        "oversized", "unreadable", "link loop",
    ];

    /// <summary>Puts <paramref name="state"/> at <paramref name="path"/>; an oversized file is <paramref name="good"/> content padded past 1 MB.</summary>
    public static void Make(string path, string state, string good = GoodSwitches)
    {
        switch (state)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "garbage":
                File.WriteAllBytes(path, [0x4D, 0x75, 0x73, 0x69, 0x63, 0x3D, 0x31, 0x00, 0xFF, 0xFE]);
                break;
            case "an object naming no switch":
                File.WriteAllText(path, """{"foo":1}""");
                break;
            case "directory":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                Run("mkfifo", path);
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "oversized":
                // Good content, then enough spaces to pass 1 MB: still valid JSON, refused only for its size.
                File.WriteAllText(path, good + new string(' ', 1024 * 1024));
                break;
            case "unreadable":
                // Reading /proc/self/mem from its start fails with an I/O error, even for root, who can read a file without read permission.
                File.CreateSymbolicLink(path, "/proc/self/mem");
                break;
            case "link loop":
                File.CreateSymbolicLink(path, path + ".loop");
                File.CreateSymbolicLink(path + ".loop", path);
                break;
            default:
                throw new ArgumentException(state, nameof(state));
        }
    }

    /// <summary>What is at <paramref name="path"/>, not following a link: its type, a link's target, a file's bytes, a directory's entries.</summary>
    public static string Snapshot(string path)
    {
        var type = Run("stat", "--format=%F", path);
        return type switch
        {
            "symbolic link" => type + " to " + new FileInfo(path).LinkTarget,
            "regular file" or "regular empty file" => "regular file " + Convert.ToBase64String(File.ReadAllBytes(path)),
            "directory" => type + " [" + string.Join(", ", Directory.GetFileSystemEntries(path)) + "]",
            _ => type,
        };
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
