/*
 * Tries the loading of a native library from a list of candidate folders, good and bad. Arrange
 * turns a word such as "missing" or "full disk" into a real folder path, mounting a small disk
 * where the fault needs one. The tests pass these paths in order to NativeLibraryDrop.Load, then
 * check the handle, the reported problem and what the folders still hold. Dispose releases the
 * disks and the temporary folder.
 */
using ArcLane.Desktop.Platform;

namespace ArcLane.Desktop.Tests.Platform;

/// <summary>
/// The player's copy writes its window library out and loads it from the first folder where that works, passing over
/// folders that are missing, are files, are read-only or mounted noexec, and leaves nothing behind in any of them.
/// </summary>
public sealed class NativeLibraryDropTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("arclane-native-").FullName;
    private readonly List<SmallDisk> disks = [];

    [Theory]
    [InlineData("good")]
    [InlineData("missing", "good")]
    [InlineData("a file", "good")]
    [InlineData("noexec disk", "good")]
    [InlineData("read-only disk", "good")]
    [InlineData("full disk", "good")]
    public void The_library_loads_from_the_first_folder_that_takes_and_runs_it_and_no_folder_keeps_a_copy(params string[] places)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the carried window library is a Linux one.");
        // ToArray makes Arrange run once per place. A lazy sequence would mount the disks again
        // when the folders are checked after the load.
        var folders = places.Select(Arrange).ToArray();

        var handle = NativeLibraryDrop.Load(WindowLibrary(), "libraylib.so", folders, out var problem);

        Assert.True(handle != IntPtr.Zero, problem);
        // Places that are missing or are files have no entries to list and are left out. Only
        // names starting with ".arclane-" are looked for, because the full disk rightly holds
        // other content. On Linux a loaded library stays mapped after its file is deleted.
        Assert.All(folders.Where(Directory.Exists), folder => Assert.DoesNotContain(Directory.GetFileSystemEntries(folder), entry => Path.GetFileName(entry).StartsWith(".arclane-", StringComparison.Ordinal)));
    }

    [Fact]
    public void With_no_usable_folder_nothing_loads_and_the_reason_names_every_folder_tried()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the carried window library is a Linux one.");
        var folders = new[] { Arrange("missing"), Arrange("a file") };

        var handle = NativeLibraryDrop.Load(WindowLibrary(), "libraylib.so", folders, out var problem);

        Assert.Equal(IntPtr.Zero, handle);
        Assert.All(folders, folder => Assert.Contains(folder, problem));
        // The reasons for all folders have to fit on one line.
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void Bytes_that_are_no_library_are_refused_and_removed()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the carried window library is a Linux one.");
        // The folder itself is usable, so the bytes can be written and the failure comes from
        // loading them. That is the path on which the copy must still be removed.
        var folder = Arrange("good");

        var handle = NativeLibraryDrop.Load("not a library"u8, "libraylib.so", [folder], out var problem);

        Assert.Equal(IntPtr.Zero, handle);
        Assert.Contains(folder, problem);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    /// <summary>
    /// xUnit calls this after a failed test too, so mounted disks do not pile up.
    /// </summary>
    public void Dispose()
    {
        foreach (var disk in disks)
        {
            disk.Dispose();
        }

        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Reads the library that the build places next to the tests; a missing file throws and fails
    /// the test.
    /// </summary>
    private static byte[] WindowLibrary() =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"));

    private string Arrange(string place)
    {
        switch (place)
        {
            case "good":
                return Directory.CreateDirectory(Path.Combine(root, "good")).FullName;
            case "missing":
                return Path.Combine(root, "missing");
            case "a file":
                File.WriteAllText(Path.Combine(root, "plain"), "kept");
                return Path.Combine(root, "plain");
            default:
                // Any word not listed above ends here, so a misspelt place gives an ordinary
                // writable disk instead of an error.
                var disk = SmallDisk.Mount(place == "full disk" ? 64 : 8192, readOnly: place == "read-only disk", noExec: place == "noexec disk");
                // Noted before Fill runs, so the disk is released even if filling it throws.
                disks.Add(disk);
                if (place == "full disk")
                {
                    disk.Fill();
                }

                return disk.Path;
        }
    }
}
