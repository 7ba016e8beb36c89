using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ArcLane.Desktop.Platform;

/// <summary>What the kernel says of a file, named by a descriptor or by a path (not followed): its type and mode bits and its owner.</summary>
internal readonly record struct FileStatus(uint Mode, uint Owner)
{
    public const uint StickyBit = 0x200;
    public const uint GroupWrite = 0x10;
    public const uint OthersWrite = 0x2;
    public const uint TypeMask = 0xF000;
    public const uint Directory = 0x4000;
    public const uint Regular = 0x8000;
    public const uint Fifo = 0x1000;
    public const uint Socket = 0xC000;

    private const int CurrentFolder = -100;
    private const int EmptyPath = 0x1000;
    private const int NoFollowLinks = 0x100;
    private const uint WantTypeModeOwner = 0x1 | 0x2 | 0x8;

    public static uint EffectiveUser => geteuid();

    public uint Type => Mode & TypeMask;

    /// <summary>The status of the file <paramref name="file"/> has open; null and an error number when it cannot be had.</summary>
    public static FileStatus? Of(SafeFileHandle file, out int error) =>
        Ask((int)file.DangerousGetHandle(), "", EmptyPath, out error);

    /// <summary>The status of what is at <paramref name="path"/>, a link itself rather than what it leads to; null when it cannot be had.</summary>
    public static FileStatus? At(string path) => Ask(CurrentFolder, path, NoFollowLinks, out _);

    private static FileStatus? Ask(int folder, string path, int flags, out int error)
    {
        var status = default(StatusBuffer);
        if (statx(folder, path, flags, WantTypeModeOwner, ref status) != 0)
        {
            error = Marshal.GetLastPInvokeError();
            return null;
        }

        error = 0;
        return new FileStatus(status.Mode, status.Owner);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref StatusBuffer status);

    [DllImport("libc")]
    private static extern uint geteuid();

    // The kernel's statx record; only the fields read here are named, the rest is room it fills.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatusBuffer
    {
        [FieldOffset(20)]
        public uint Owner;

        [FieldOffset(28)]
        public ushort Mode;
    }
}
