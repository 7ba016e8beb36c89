using System.Diagnostics;

namespace ArcLane.Desktop.Tests;

/// <summary>
/// A tiny memory-backed file system of the test's own (tmpfs), mounted on a temporary folder and unmounted on disposal,
/// for seeing what the game does on a full disk. Mounting takes the superuser; elsewhere the test is skipped.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    /// <summary>Mounts a disk of <paramref name="kilobytes"/> KB, empty; skips the test when this user cannot mount one.</summary>
    public static SmallDisk Mount(int kilobytes, bool readOnly = false, bool noExec = false)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "a tmpfs disk is a Linux file system.");
        var path = Directory.CreateTempSubdirectory("arclane-small-disk-").FullName;
        if (Command("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0755{(readOnly ? ",ro" : "")}{(noExec ? ",noexec" : "")}", "tmpfs", path) != 0)
        {
            Directory.Delete(path);
            Assert.Skip("a tmpfs disk cannot be mounted here (it takes the superuser).");
        }

        return new SmallDisk(path);
    }

    /// <summary>Fills what room is left with one file, so the next write of any size fails.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full.
        }

        // Smaller writes may still find a part of a page.
        try
        {
            while (true)
            {
                filler.WriteByte(0);
            }
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        // Lazily: a library that failed to load from the disk can keep it busy until the process ends.
        Command("umount", "--lazy", Path);
        Directory.Delete(Path, recursive: true);
    }

    private static int Command(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
