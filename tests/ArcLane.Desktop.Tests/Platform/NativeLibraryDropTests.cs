/*
 * Loads the real window library through NativeLibraryDrop.Load on Linux, from memory and from
 * folders prepared to be good or bad. The shorter overload tries memory first and then the
 * folders; the longer one can turn memory off and run a callback between the write and the load.
 * Arrange turns a short description into a real path under root or on a small mounted disk, and
 * Dispose clears both away. Success is a non-zero handle that exports InitWindow, failure a zero
 * handle with the reasons in problem.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using ArcLane.Desktop.Platform;

namespace ArcLane.Desktop.Tests.Platform;

/// <summary>
/// The player's copy loads its window library from memory, or else from an unnamed file in the first folder that takes
/// one and that no other user can write to; no folder ever holds a named copy another user could swap.
/// </summary>
public sealed class NativeLibraryDropTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every case has its own root and fixed names
    /// such as "shared" cannot collide.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("arclane-native-").FullName;
    private readonly List<SmallDisk> disks = [];

    [Fact]
    public void The_library_loads_from_memory_with_no_folder_offered()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the carried window library is a Linux one.");

        // With no folders offered, memory is the only way left to a non-zero handle.
        var handle = NativeLibraryDrop.Load(WindowLibrary(), "libraylib.so", [], out var problem);

        Assert.True(handle != IntPtr.Zero, problem);
        Assert.True(NativeLibrary.TryGetExport(handle, "InitWindow", out _));
    }

    [Theory]
    [InlineData("good")]
    [InlineData("shared, sticky")]
    [InlineData("missing", "good")]
    [InlineData("a file", "good")]
    [InlineData("shared, not sticky", "good")]
    [InlineData("a link to shared, not sticky", "good")]
    [InlineData("another user's", "good")]
    [InlineData("noexec disk", "good")]
    [InlineData("read-only disk", "good")]
    [InlineData("full disk", "good")]
    public void Without_memory_the_library_loads_from_the_first_folder_that_is_safe_and_takes_it_and_no_folder_keeps_a_name(params string[] places)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the carried window library is a Linux one.");
        // ToArray makes Arrange run once per place. A lazy query would arrange again on each pass,
        // and creating the same link twice fails.
        var folders = places.Select(Arrange).ToArray();
        // The folders are compared with this snapshot and not with empty, since arranging a place
        // may itself leave entries there.
        var before = Contents(folders);

        // Where two places are given, the first cannot be used, so success shows that the loader
        // moved on to the next. A shared folder with the sticky bit is usable by itself, because
        // there other users cannot rename or remove what they do not own.
        var handle = NativeLibraryDrop.Load(WindowLibrary(), "libraylib.so", inMemory: false, folders, beforeLoad: null, out var problem);

        Assert.True(handle != IntPtr.Zero, problem);
        Assert.True(NativeLibrary.TryGetExport(handle, "InitWindow", out _));
        Assert.Equal(before, Contents(folders));
    }

    [Theory]
    [InlineData("shared, not sticky", "others may write to it and it has no sticky bit")]
    [InlineData("a link to shared, not sticky", "others may write to it and it has no sticky bit")]
    [InlineData("another user's", "it belongs to another user")]
    public void A_folder_another_user_could_swap_names_in_is_refused_for_what_it_is_once_opened(string place, string reason)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the carried window library is a Linux one.");
        var folder = Arrange(place);

        var handle = NativeLibraryDrop.Load(WindowLibrary(), "libraylib.so", inMemory: false, [folder], beforeLoad: null, out var problem);

        Assert.Equal(IntPtr.Zero, handle);
        // The message names the folder as it was offered, while the reason describes what was
        // opened: for the link, the link's path with the fault of the folder behind it.
        Assert.Equal($"{folder}: {reason}", problem);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_folder_swapped_with_a_planted_library_after_the_write_is_never_loaded()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the carried window library is a Linux one.");
        var place = Arrange("shared, sticky");
        // Lies under root beside the folder, so the move is a plain rename, and it must not exist
        // beforehand or the move fails.
        var aside = Path.Combine(root, "aside");

        // What a watcher would do once our file is written: find it, move the folder away and put its own library
        // where ours was. There is no name to find, and what loads is what was written.
        var handle = NativeLibraryDrop.Load(WindowLibrary(), "libraylib.so", inMemory: false, [place], written =>
        {
            // The callback runs once the library is written, yet the folder already lists nothing,
            // because the file never had a name there.
            Assert.Empty(Directory.GetFileSystemEntries(written));
            Directory.Move(written, aside);
            Directory.CreateDirectory(written);
            // This text is no library, so a loader that went back to the path would fail, and the
            // handle below shows that it did not.
            File.WriteAllText(Path.Combine(written, "libraylib.so"), "planted");
        }, out var problem);

        Assert.True(handle != IntPtr.Zero, problem);
        Assert.True(NativeLibrary.TryGetExport(handle, "InitWindow", out _));
        Assert.Empty(Directory.GetFileSystemEntries(aside));
    }

    [Fact]
    public void With_no_usable_folder_nothing_loads_and_the_reason_names_every_folder_tried()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the carried window library is a Linux one.");
        var folders = new[] { Arrange("missing"), Arrange("a file") };

        var handle = NativeLibraryDrop.Load(WindowLibrary(), "libraylib.so", inMemory: false, folders, beforeLoad: null, out var problem);

        Assert.Equal(IntPtr.Zero, handle);
        Assert.All(folders, folder => Assert.Contains(folder, problem));
        // Both folders' reasons are gathered into a single line.
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void Bytes_that_are_no_library_are_refused_in_memory_and_in_a_folder_and_leave_nothing()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the carried window library is a Linux one.");
        var folder = Arrange("good");

        // This overload goes through memory and then the folder, so problem opens with the memory
        // failure and goes on to name the folder.
        var handle = NativeLibraryDrop.Load("not a library"u8, "libraylib.so", [folder], out var problem);

        Assert.Equal(IntPtr.Zero, handle);
        Assert.StartsWith("in memory: ", problem, StringComparison.Ordinal);
        Assert.Contains(folder, problem);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    public void Dispose()
    {
        // The disks are released here because deleting root does not do it. That delete removes a
        // link itself and not what it points to.
        foreach (var disk in disks)
        {
            disk.Dispose();
        }

        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Reads the linux-x64 copy from the test's output folder. If it is absent the read throws, so
    /// the test fails rather than skips.
    /// </summary>
    private static byte[] WindowLibrary() =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"));

    /// <summary>
    /// Sorted because the system lists entries in no fixed order. Places that are missing or are
    /// plain files drop out.
    /// </summary>
    private static string[] Contents(string[] folders) =>
        folders.Where(Directory.Exists).SelectMany(Directory.GetFileSystemEntries).Order(StringComparer.Ordinal).ToArray();

    private string Folder(string name, UnixFileMode mode)
    {
        var folder = Directory.CreateDirectory(Path.Combine(root, name)).FullName;
        if (OperatingSystem.IsLinux())
        {
            // Set after creation, since a mode given while creating is cut by the process's umask:
            // with 022, a folder meant to be open to everyone would end up writable by its owner
            // only.
            File.SetUnixFileMode(folder, mode);
        }

        return folder;
    }

    private string Arrange(string place)
    {
        // 0x1FF is octal 777, that is read, write and execute for owner, group and others.
        const UnixFileMode everyone = (UnixFileMode)0x1FF;
        switch (place)
        {
            case "good":
                return Folder("good", UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            case "shared, sticky":
                return Folder("sticky", everyone | UnixFileMode.StickyBit);
            case "shared, not sticky":
                return Folder("shared", everyone);
            case "a link to shared, not sticky":
                var link = Path.Combine(root, "link");
                File.CreateSymbolicLink(link, Folder("shared", everyone));
                return link;
            case "another user's":
                // A skip raised here skips the whole calling test case, not just this step.
                Assert.SkipUnless(Environment.IsPrivilegedProcess, "only the superuser can give a folder to another user.");
                // Others may read and enter but not write, so ownership is the only thing wrong
                // with this folder and must be what gets it refused.
                var theirs = Folder("theirs", UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
                using (var chown = Process.Start("chown", ["nobody", theirs]))
                {
                    chown.WaitForExit();
                    // If chown failed, the folder would still be ours and the case would test
                    // nothing, so it stops here.
                    Assert.Equal(0, chown.ExitCode);
                }

                return theirs;
            case "missing":
                return Path.Combine(root, "missing");
            case "a file":
                File.WriteAllText(Path.Combine(root, "kept"), "kept");
                return Path.Combine(root, "kept");
            default:
                // Any text not matched above arrives here, and only these comparisons tell the
                // disks apart: a new kind of disk needs its own, or it is mounted as an ordinary
                // writable one.
                var disk = SmallDisk.Mount(place == "full disk" ? 64 : 8192, readOnly: place == "read-only disk", noExec: place == "noexec disk");
                // Recorded before it is filled, so Dispose still releases the disk if filling
                // throws.
                disks.Add(disk);
                if (place == "full disk")
                {
                    disk.Fill();
                }

                return disk.Path;
        }
    }
}
