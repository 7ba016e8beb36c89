using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ArcLane.Engine.App;

/// <summary>
/// An exclusive hold on a folder among copies of the game, so their read-and-write saves of one file in it take turns.
/// It is the kernel's advisory lock on the folder itself, so no lock file is left behind, and a copy that dies lets go
/// at once. Only on Linux; elsewhere there is no hold and saves go ahead as they come. Taking it waits as long as the
/// holder keeps it: a copy that stops holding it (its disk slow, the process stopped) holds up the others' saves, which
/// is better than their saves crossing and one undoing the other.
/// </summary>
internal sealed class FolderTurn : IDisposable
{
    private const int ReadOnlyCloseOnExec = 0x80000;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int WouldBlock = 11;
    private const int PollAfterNotice = 10;

    private readonly int descriptor;

    private FolderTurn(int descriptor) => this.descriptor = descriptor;

    /// <summary>
    /// The hold, waiting for another copy's to end; <paramref name="onLongWait"/> is called once the wait has passed
    /// <paramref name="noticeAfter"/>. Null when the folder cannot be opened or locked at all (no wait then).
    /// </summary>
    public static FolderTurn? Take(string folder, TimeSpan noticeAfter, Action onLongWait)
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

        var waited = Stopwatch.StartNew();
        var noticed = false;
        while (flock(opened, LockExclusive | LockNonBlocking) != 0)
        {
            if (Marshal.GetLastPInvokeError() != WouldBlock)
            {
                _ = close(opened);
                return null;
            }

            if (!noticed && waited.Elapsed >= noticeAfter)
            {
                noticed = true;
                onLongWait();
            }

            // Polled rather than blocking, so the notice comes on time; a short turn is still met within milliseconds.
            Thread.Sleep(noticed ? PollAfterNotice : 1);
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
