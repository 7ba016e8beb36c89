using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ArcLane.Desktop.Platform;

/// <summary>
/// The system calls a native library is loaded through without a name anyone else could swap: a file made in memory or
/// an unnamed file in an opened folder, written through its descriptor and loaded through the descriptor's
/// <c>/proc/self/fd</c> entry.
/// </summary>
internal static class LibraryDescriptor
{
    public const int OperationNotSupported = 95;
    public const int InvalidArgument = 22;

    private const int ReadOnlyFolder = 0x10000 | 0x80000; // O_RDONLY | O_DIRECTORY | O_CLOEXEC
    private const int UnnamedReadWrite = 0x410000 | 2 | 0x80000; // O_TMPFILE | O_RDWR | O_CLOEXEC
    private const uint MemoryCloseOnExec = 1;
    private const uint MemoryExecutable = 0x10;
    private const uint OwnerOnly = 0x1C0; // rwx------

    /// <summary>A new file in memory, runnable where the system allows; null and an error number when none can be made.</summary>
    public static SafeFileHandle? InMemory(string name, out int error)
    {
        var descriptor = memfd_create(name, MemoryCloseOnExec | MemoryExecutable);
        if (descriptor < 0 && Marshal.GetLastPInvokeError() == InvalidArgument)
        {
            // A kernel older than the executable flag: its memory files are runnable anyway.
            descriptor = memfd_create(name, MemoryCloseOnExec);
        }

        return Handle(descriptor, out error);
    }

    /// <summary>The folder at <paramref name="path"/>, opened (through links) so that what it is can be asked of the descriptor.</summary>
    public static SafeFileHandle? OpenFolder(string path, out int error) => Handle(open(path, ReadOnlyFolder), out error);

    /// <summary>A file with no name in <paramref name="folder"/>, readable, writable and runnable by this user only.</summary>
    public static SafeFileHandle? Unnamed(SafeFileHandle folder, out int error) =>
        Handle(openat((int)folder.DangerousGetHandle(), ".", UnnamedReadWrite, OwnerOnly), out error);

    /// <summary>The path the system loader opens the descriptor's file through.</summary>
    public static string PathOf(SafeFileHandle file) => "/proc/self/fd/" + ((int)file.DangerousGetHandle()).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    private static SafeFileHandle? Handle(int descriptor, out int error)
    {
        if (descriptor < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return null;
        }

        error = 0;
        return new SafeFileHandle(descriptor, ownsHandle: true);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int memfd_create([MarshalAs(UnmanagedType.LPUTF8Str)] string name, uint flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int openat(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mode);

}
