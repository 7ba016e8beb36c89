using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace ArcLane.Tests;

/// <summary>
/// Runs a test's file work as an ordinary user. The superuser reads and writes through permission bits, so a test of a
/// file it may not read or a folder it may not write proves nothing as root, which is how CI runs. There the work runs
/// on a thread of its own whose file-system user is "nobody": Linux checks file permissions against that user only, and
/// a thread that leaves user 0 loses the superuser's file powers until it returns to it. The files the test made are
/// handed to that user first, as a player's own files are theirs.
/// </summary>
internal static class OrdinaryUser
{
    private const uint Nobody = 65534;

    /// <summary>
    /// Runs <paramref name="work"/> as an ordinary user: directly when this process is one, else on a thread whose file
    /// user is "nobody", after <paramref name="owned"/> (a file or a folder, and everything under it) is given to it.
    /// </summary>
    public static void Run(string owned, Action work)
    {
        if (!Environment.IsPrivilegedProcess)
        {
            work();
            return;
        }

        if (!OperatingSystem.IsLinux())
        {
            throw new PlatformNotSupportedException("only Linux lets one thread of the superuser's process act as another user.");
        }

        GiveAway(owned);
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            // The previous ids come back from each call; the second call's answer shows whether the first took.
            _ = setfsgid(Nobody);
            _ = setfsuid(Nobody);
            try
            {
                if (setfsuid(Nobody) != Nobody)
                {
                    throw new InvalidOperationException("the thread's file user could not be set to nobody.");
                }

                work();
            }
            catch (Exception error)
            {
                failure = ExceptionDispatchInfo.Capture(error);
            }
            finally
            {
                _ = setfsuid(0);
                _ = setfsgid(0);
            }
        });
        thread.Start();
        thread.Join();
        failure?.Throw();
    }

    private static void GiveAway(string path)
    {
        Change(path);
        if (Directory.Exists(path) && !new FileInfo(path).Attributes.HasFlag(FileAttributes.ReparsePoint))
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(path, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 }))
            {
                Change(entry);
            }
        }
    }

    // lchown: a link is handed over itself, never what it points at (a device, /proc).
    private static void Change(string path)
    {
        if (lchown(path, Nobody, Nobody) != 0)
        {
            throw new IOException($"could not give {path} to nobody: error {Marshal.GetLastPInvokeError()}");
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern uint setfsuid(uint fsuid);

    [DllImport("libc", SetLastError = true)]
    private static extern uint setfsgid(uint fsgid);

    [DllImport("libc", SetLastError = true)]
    private static extern int lchown([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint owner, uint group);
}
