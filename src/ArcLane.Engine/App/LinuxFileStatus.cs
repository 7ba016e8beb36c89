using System.Runtime.InteropServices;

namespace ArcLane.Engine.App;

/// <summary>
/// The file type and size of a path on Linux, and a read-only open that never waits: the managed file layer cannot
/// tell a FIFO or a device from a regular file, and opening a FIFO for reading blocks until a writer comes.
/// </summary>
internal static class LinuxFileStatus
{
    public const int NoSuchEntry = 2;
    public const int AlreadyExists = 17;
    public const int NotADirectory = 20;
    public const int InvalidArgument = 22;
    public const int NotImplemented = 38;
    public const int LinkLoop = 40;

    private const int CurrentFolder = -100;
    private const int NoFollowLinks = 0x100;
    private const uint WantTypeAndSize = 0x001 | 0x200;
    private const int ReadOnlyNonBlocking = 0x800 | 0x100 | 0x80000; // O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC
    private const ushort TypeMask = 0xF000;
    private const uint RenameNoReplace = 1;

    public enum Kind
    {
        Regular,
        Directory,
        Fifo,
        CharacterDevice,
        BlockDevice,
        Socket,
        Link,
        Other,
    }

    /// <summary>Whether the calls below can be made here (Linux with a C library that has statx).</summary>
    public static bool Available { get; } = OperatingSystem.IsLinux() && Probe();

    /// <summary>The type and size of what is at <paramref name="path"/>, following links unless told not to; an error number on failure.</summary>
    public static bool TryGet(string path, bool followLinks, out Kind kind, out long size, out int error)
    {
        var status = default(StatusBuffer);
        if (statx(CurrentFolder, path, followLinks ? 0 : NoFollowLinks, WantTypeAndSize, ref status) != 0)
        {
            error = Marshal.GetLastPInvokeError();
            kind = Kind.Other;
            size = 0;
            return false;
        }

        error = 0;
        kind = (status.Mode & TypeMask) switch
        {
            0x8000 => Kind.Regular,
            0x4000 => Kind.Directory,
            0x1000 => Kind.Fifo,
            0x2000 => Kind.CharacterDevice,
            0x6000 => Kind.BlockDevice,
            0xC000 => Kind.Socket,
            0xA000 => Kind.Link,
            _ => Kind.Other,
        };
        size = (long)status.Size;
        return true;
    }

    /// <summary>Opens for reading without waiting for a writer or taking a terminal; -1 and an error number on failure.</summary>
    public static int OpenForReading(string path, out int error)
    {
        var descriptor = open(path, ReadOnlyNonBlocking);
        error = descriptor < 0 ? Marshal.GetLastPInvokeError() : 0;
        return descriptor;
    }

    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    /// <summary>
    /// Renames <paramref name="from"/> to <paramref name="to"/> only if nothing is at <paramref name="to"/>, in one step;
    /// 0, or an error number (<see cref="AlreadyExists"/> when <paramref name="to"/> is taken).
    /// </summary>
    public static int RenameWithoutReplacing(string from, string to) =>
        renameat2(CurrentFolder, from, CurrentFolder, to, RenameNoReplace) == 0 ? 0 : Marshal.GetLastPInvokeError();

    /// <summary>
    /// The path as the system walks it, every link on the way followed and each ".." taken from the folder it is truly
    /// in; null when some part of it is not there.
    /// </summary>
    public static string? RealPath(string path)
    {
        var resolved = realpath(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            free(resolved);
        }
    }

    private static bool Probe()
    {
        try
        {
            return TryGet("/", followLinks: true, out var kind, out _, out _) && kind == Kind.Directory;
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref StatusBuffer status);

    [DllImport("libc", SetLastError = true)]
    private static extern int renameat2(
        int fromFolder, [MarshalAs(UnmanagedType.LPUTF8Str)] string from, int toFolder, [MarshalAs(UnmanagedType.LPUTF8Str)] string to, uint flags);

    [DllImport("libc", SetLastError = true)]
    private static extern IntPtr realpath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc")]
    private static extern void free(IntPtr memory);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    // The kernel's statx record; only the fields read here are named, the rest is room it fills.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatusBuffer
    {
        [FieldOffset(28)]
        public ushort Mode;

        [FieldOffset(40)]
        public ulong Size;
    }
}
