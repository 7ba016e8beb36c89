/*
 * Checks RuntimeLeftovers.Sweep on a scratch folder filled with real FIFOs, socket nodes and plain
 * files, named after an ended process or after the test's own. The helpers make each entry and
 * hand back its path; the test then sweeps once and looks at which paths remain. It needs Linux,
 * since it reads /proc for its own start time.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using ArcLane.Desktop.Platform;

namespace ArcLane.Desktop.Tests.Platform;

public sealed class RuntimeLeftoversTests : IDisposable
{
    private readonly TemporaryUserFolders scratch = TemporaryUserFolders.Scratch();

    public void Dispose() => scratch.Dispose();

    private string Folder => scratch.Root;

    // What a process killed outright leaves goes; what a running process has, or what only looks like it, stays.
    [Fact]
    public void Only_the_pipes_and_sockets_of_this_users_ended_processes_are_removed()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the runtime's pipes are made this way on Linux.");
        var ended = EndedProcess();
        var self = Environment.ProcessId;
        // What follows the last ')' begins at field 3 of the stat line, so index 19 is field 22,
        // the process's start time. Cutting at the parenthesis first matters because the command
        // name inside it may hold spaces.
        var started = File.ReadAllText("/proc/self/stat").Split(')')[^1].Split(' ', StringSplitOptions.RemoveEmptyEntries)[19];
        // The last name has this running process's id but 1 instead of its start time, so it
        // stands for an earlier process that had the same id.
        var gone = new[] { Fifo($"clr-debug-pipe-{ended}-1234-in"), Fifo($"clr-debug-pipe-{ended}-1234-out"), Socket($"dotnet-diagnostic-{ended}-1234-socket"), Fifo($"clr-debug-pipe-{self}-1-in") };
        var kept = new[]
        {
            Fifo($"clr-debug-pipe-{self}-{started}-in"),
            Socket($"dotnet-diagnostic-{self}-{started}-socket"),
            Plain($"clr-debug-pipe-{ended}-1234-in.kept"),
            Plain($"dotnet-diagnostic-{ended}-1234-socket-notes"),
            Fifo($"clr-debug-pipe-{ended}-x-in"),
        };
        // Giving a file to another user takes privilege, so an ordinary run leaves this null and
        // the last assertion passes.
        var theirs = Environment.IsPrivilegedProcess ? Fifo($"clr-debug-pipe-{ended}-99-out", owner: "nobody") : null;

        var removed = RuntimeLeftovers.Sweep(Folder);

        Assert.Equal(gone.Length, removed);
        Assert.All(gone, path => Assert.False(Path.Exists(path), path));
        Assert.All(kept, path => Assert.True(Path.Exists(path), path));
        Assert.True(theirs is null || Path.Exists(theirs), "another user's pipe was removed");
    }

    private static int EndedProcess()
    {
        using var process = Process.Start("true")!;
        process.WaitForExit();
        return process.Id;
    }

    private string Fifo(string name, string? owner = null)
    {
        var path = Path.Combine(Folder, name);
        Assert.Equal(0, mkfifo(path, 0x180));
        if (owner is not null)
        {
            using var chown = Process.Start("chown", [owner, path]);
            chown.WaitForExit();
            Assert.Equal(0, chown.ExitCode);
        }

        return path;
    }

    // A socket's name as a process that bound it and was killed leaves it (a closed socket of ours would take it away).
    private string Socket(string name)
    {
        var path = Path.Combine(Folder, name);
        // 0xC000 is the socket file type and 0x180 is octal 600, read and write for the owner; the
        // device number means nothing for a socket.
        Assert.Equal(0, mknod(path, 0xC000 | 0x180, 0));
        return path;
    }

    private string Plain(string name)
    {
        var path = Path.Combine(Folder, name);
        File.WriteAllText(path, "kept");
        return path;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mknod([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode, ulong device);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
