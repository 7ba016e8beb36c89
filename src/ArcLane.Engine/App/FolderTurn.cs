using System.Runtime.InteropServices;

namespace ArcLane.Engine.App;

/// <summary>
/// An exclusive hold on a folder among copies of the game, so their read-and-write saves of one file in it take turns.
/// It is the kernel's advisory lock on the folder itself, so no lock file is left behind, and a copy that dies lets go
/// at once. Only on Linux; elsewhere there is no hold and saves go ahead as they come.
/// </summary>
internal sealed class FolderTurn : IDisposable
{
    private const int ReadOnlyCloseOnExec = 0x80000;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int WouldBlock = 11;

    private readonly int descriptor;

    private FolderTurn(int descriptor) => this.descriptor = descriptor;

    /// <summary>The hold, waiting up to <paramref name="wait"/> for another copy's; null when it cannot be had.</summary>
    public static FolderTurn? Take(string folder, TimeSpan wait)
    {
        if (!LinuxFileStatus.Available)
        {
            return null;
        }

        var opened = open(folder, ReadOnlyCloseOnExec);
        if (opened < 0)
        {
            return null;
        }

        var deadline = DateTime.UtcNow + wait;
        while (flock(opened, LockExclusive | LockNonBlocking) != 0)
        {
            if (Marshal.GetLastPInvokeError() != WouldBlock || DateTime.UtcNow >= deadline)
            {
                _ = close(opened);
                return null;
            }

            Thread.Sleep(1);
        }

        return new FolderTurn(opened);
    }

    // Closing the folder lets go of the hold.
    public void Dispose() => _ = close(descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int descriptor, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);
}
