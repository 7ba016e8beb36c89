using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ArcLane.Desktop.Platform;

/// <summary>
/// Loads a native library carried as bytes so that it never has a name another user could swap for their own: first as
/// a file in memory, and where the system makes or runs none, as an unnamed file in the first of the given folders that
/// takes one. A folder is opened and then asked, through what was opened, whether it belongs to this user or the
/// superuser and whether anyone else may write to it (allowed only with the sticky bit set). The file is written,
/// checked and loaded through its own descriptor, so nothing of it is ever on disk, even when the process is killed.
/// </summary>
public static class NativeLibraryDrop
{
    private const uint OwnerOnlyBits = 0x3F; // nothing for the group or others

    // A loaded library's descriptor stays open: the loader knows it by its /proc/self/fd path, and a number closed and
    // handed out again would have a second library taken for the first.
    private static readonly List<SafeFileHandle> Loaded = [];

    /// <summary>The loaded library's handle, or zero with <paramref name="problem"/> naming each way and place tried and why it failed there.</summary>
    public static IntPtr Load(ReadOnlySpan<byte> library, string fileName, IEnumerable<string> places, out string problem) =>
        Load(library, fileName, inMemory: true, places, beforeLoad: null, out problem);

    /// <summary>
    /// As <see cref="Load(ReadOnlySpan{byte}, string, IEnumerable{string}, out string)"/>, with the file in memory left out
    /// when <paramref name="inMemory"/> is off, and <paramref name="beforeLoad"/> called with each folder once its file is
    /// written, just before it is loaded.
    /// </summary>
    internal static IntPtr Load(
        ReadOnlySpan<byte> library, string fileName, bool inMemory, IEnumerable<string> places, Action<string>? beforeLoad, out string problem)
    {
        if (!OperatingSystem.IsLinux())
        {
            problem = "a carried library is loaded on Linux only";
            return IntPtr.Zero;
        }

        var tried = new List<string>();
        if (inMemory)
        {
            if (TryInMemory(library, fileName, out var handle, out var failure))
            {
                problem = "";
                return handle;
            }

            tried.Add("in memory: " + failure);
        }

        foreach (var place in places.Distinct(StringComparer.Ordinal))
        {
            if (TryIn(place, library, beforeLoad, out var handle, out var failure))
            {
                problem = "";
                return handle;
            }

            tried.Add($"{place}: {failure}");
        }

        problem = tried.Count == 0 ? "no folder was offered" : string.Join("; ", tried);
        return IntPtr.Zero;
    }

    private static bool TryInMemory(ReadOnlySpan<byte> library, string fileName, out IntPtr handle, out string failure)
    {
        handle = IntPtr.Zero;
        var file = LibraryDescriptor.InMemory(fileName, out var error);
        if (file is null)
        {
            failure = LibraryDescriptor.Describe(error);
            return false;
        }

        // A file in memory has no name in any folder and its mode says nothing: only this process's descriptor reaches it.
        return TryWriteAndLoad(file, library, ownerOnly: false, out handle, out failure);
    }

    private static bool TryIn(string place, ReadOnlySpan<byte> library, Action<string>? beforeLoad, out IntPtr handle, out string failure)
    {
        handle = IntPtr.Zero;
        using var folder = LibraryDescriptor.OpenFolder(place, out var error);
        if (folder is null)
        {
            failure = LibraryDescriptor.Describe(error);
            return false;
        }

        if (FolderRefusal(folder) is { } refusal)
        {
            failure = refusal;
            return false;
        }

        var file = LibraryDescriptor.Unnamed(folder, out error);
        if (file is null)
        {
            failure = error == LibraryDescriptor.OperationNotSupported ? "its file system takes no unnamed files" : LibraryDescriptor.Describe(error);
            return false;
        }

        return TryWriteAndLoad(file, library, ownerOnly: true, out handle, out failure, () => beforeLoad?.Invoke(place));
    }

    // Another user who may write to the folder could put their own file in the place of ours, unless the sticky bit
    // keeps each user's names their own; one who owns the folder can do so anyway.
    private static string? FolderRefusal(SafeFileHandle folder)
    {
        if (FileStatus.Of(folder, out var error) is not { } status)
        {
            return LibraryDescriptor.Describe(error);
        }

        if ((status.Mode & FileStatus.TypeMask) != FileStatus.Directory)
        {
            return "not a folder";
        }

        if (status.Owner != 0 && status.Owner != FileStatus.EffectiveUser)
        {
            return "it belongs to another user";
        }

        var othersWrite = (status.Mode & (FileStatus.GroupWrite | FileStatus.OthersWrite)) != 0;
        return othersWrite && (status.Mode & FileStatus.StickyBit) == 0 ? "others may write to it and it has no sticky bit" : null;
    }

    private static bool TryWriteAndLoad(
        SafeFileHandle file, ReadOnlySpan<byte> library, bool ownerOnly, out IntPtr handle, out string failure, Action? beforeLoad = null)
    {
        handle = IntPtr.Zero;
        var kept = false;
        try
        {
            RandomAccess.Write(file, library, 0);
            if (FileStatus.Of(file, out var error) is not { } status)
            {
                failure = LibraryDescriptor.Describe(error);
                return false;
            }

            if ((status.Mode & FileStatus.TypeMask) != FileStatus.Regular || status.Owner != FileStatus.EffectiveUser
                || (ownerOnly && (status.Mode & OwnerOnlyBits) != 0))
            {
                failure = "the file written is not this user's alone";
                return false;
            }

            beforeLoad?.Invoke();
            handle = NativeLibrary.Load(LibraryDescriptor.PathOf(file));
            Loaded.Add(file);
            kept = true;
            failure = "";
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException)
        {
            failure = error switch
            {
                UnauthorizedAccessException => "permission denied",
                DllNotFoundException => LoaderReason(error.Message),
                _ => error.Message,
            };
            return false;
        }
        finally
        {
            if (!kept)
            {
                file.Dispose();
            }
        }
    }

    // The runtime's message ends with the system loader's own line ("PATH: failed to map segment from shared object"),
    // which is the part that says why.
    private static string LoaderReason(string message)
    {
        var last = message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? message;
        var split = last.IndexOf(": ", StringComparison.Ordinal);
        return last.StartsWith("/proc/self/fd/", StringComparison.Ordinal) && split > 0 ? last[(split + 2)..] : last;
    }
}
