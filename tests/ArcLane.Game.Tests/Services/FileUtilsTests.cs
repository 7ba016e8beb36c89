/*
 * Checks the file helpers against real files in a temporary folder that belongs to one test.
 * Reading and writing answer 1 for success and -1 for failure, and the folder and delete helpers
 * answer true or false, so the tests look at returned values rather than exceptions. After a
 * failure they also look at the disk, to see that nothing was changed or left behind.
 */
using System.Text;
using Utils;

namespace ArcLane.Game.Tests.Services;

public sealed class FileUtilsTests : IDisposable
{
    private readonly TemporaryUserFolders scratch = TemporaryUserFolders.Scratch();

    public void Dispose() => scratch.Dispose();

    /// <summary>
    /// An empty name would give the folder itself, so the tests for an empty path pass "" directly.
    /// </summary>
    private string At(string name) => Path.Combine(scratch.Root, name);

    [Fact]
    public void Write_then_read_round_trips_text_as_utf8_without_a_byte_order_mark()
    {
        // The characters outside ASCII make the encoding visible in the bytes.
        const string text = "{\"name\":\"关卡\"}";

        Assert.Equal(1, FileUtils.WriteToFile(At("a.cfg"), text));
        Assert.Equal(1, FileUtils.ReadFromFile(At("a.cfg"), out var read));

        Assert.Equal(text, read);
        // Bytes are compared because reading as text would silently drop a byte order mark.
        Assert.Equal(Encoding.UTF8.GetBytes(text), File.ReadAllBytes(At("a.cfg")));
        // The target is the only file in the folder, so writing leaves no helper file beside it.
        Assert.Equal([At("a.cfg")], Directory.GetFiles(scratch.Root));
    }

    [Fact]
    public void Writing_replaces_the_whole_previous_content()
    {
        // Longer than the new text, so a write that did not cut the file would leave a tail after
        // "[]".
        File.WriteAllText(At("a.cfg"), "a much longer previous content");

        Assert.Equal(1, FileUtils.WriteToFile(At("a.cfg"), "[]"));

        Assert.Equal("[]", File.ReadAllText(At("a.cfg")));
    }

    [Fact]
    public void Reading_honours_a_byte_order_mark()
    {
        // Encoding.Unicode makes WriteAllText begin the file with a UTF-16 mark; without honouring
        // it, a UTF-8 reader would return garbled text.
        File.WriteAllText(At("u16.cfg"), "{\"MusicOn\":1}", Encoding.Unicode);

        Assert.Equal(1, FileUtils.ReadFromFile(At("u16.cfg"), out var read));
        Assert.Equal("{\"MusicOn\":1}", read);
    }

    [Fact]
    public void Writing_null_text_returns_minus_one_and_leaves_the_file_untouched()
    {
        File.WriteAllText(At("keep.cfg"), "old");

        // The null has to be turned down before the file is opened for writing, or the old content
        // would be lost.
        Assert.Equal(-1, FileUtils.WriteToFile(At("keep.cfg"), null));
        Assert.Equal("old", File.ReadAllText(At("keep.cfg")));
    }

    [Theory]
    [InlineData("missing.cfg")]
    [InlineData("no-such-folder/missing.cfg")]
    [InlineData("")]
    public void Reading_what_is_not_a_readable_file_returns_minus_one_with_no_text(string name)
    {
        Assert.Equal(-1, FileUtils.ReadFromFile(name.Length == 0 ? "" : At(name), out var read));
        Assert.Null(read);
    }

    public static TheoryData<string> DamagedKinds => DamagedFiles.Kinds;

    // Sound bytes are read whatever they say (the settings store decides what to make of them); anything that is not a
    // regular file of at most 1 MB the game may read gives -1. Either way the file stays as it was.
    [Theory]
    [MemberData(nameof(DamagedKinds))]
    public void Reading_anything_but_a_regular_file_of_at_most_1_MB_returns_minus_one_and_leaves_it_as_it_was(string kind)
    {
        // Empty, garbage and wrongly shaped files count as readable, since the helper judges the
        // file and not its content; the remaining kinds must give -1.
        var readable = kind is DamagedFiles.Empty or DamagedFiles.Garbage or DamagedFiles.WrongShape;
        DamagedFiles.Make(At("a.cfg"), kind, new FileShapes(SettingsFaultTests.GoodSwitches, """{"foo":1}"""));
        // Taken before the read, so that any change the read makes shows in the comparison at the
        // end.
        var before = DamagedFiles.Snapshot(At("a.cfg"));

        // The superuser reads through permission bits, so the read is an ordinary user's.
        OrdinaryUser.Run(scratch.Root, () =>
        {
            Assert.Equal(readable ? 1 : -1, FileUtils.ReadFromFile(At("a.cfg"), out var read));
            Assert.Equal(readable, read is not null);
        });
        Assert.Equal(before, DamagedFiles.Snapshot(At("a.cfg")));
    }

    [Theory]
    [InlineData("no-such-folder/a.cfg")]
    [InlineData("")]
    public void Writing_where_no_file_can_be_made_returns_minus_one(string name)
    {
        Assert.Equal(-1, FileUtils.WriteToFile(name.Length == 0 ? "" : At(name), "x"));
        // For the first case this also shows that a write does not create the missing folder.
        Assert.Empty(Directory.GetFileSystemEntries(scratch.Root));
    }

    [Fact]
    public void Directories_are_created_with_their_parents_and_deleted_with_their_content()
    {
        var nested = At("a/b/c");

        Assert.False(FileUtils.IsDirExist(nested));
        Assert.True(FileUtils.CreateDir(nested));
        // Creating a folder that already exists counts as success, so callers need not check
        // first.
        Assert.True(FileUtils.CreateDir(nested));
        Assert.True(FileUtils.IsDirExist(nested));
        File.WriteAllText(Path.Combine(nested, "f.cfg"), "x");

        Assert.True(FileUtils.DeleteDir(At("a")));
        Assert.False(FileUtils.IsDirExist(At("a")));
        // A missing folder gives false, whereas DeleteFile answers true for a missing file.
        Assert.False(FileUtils.DeleteDir(At("a")));
    }

    [Fact]
    public void CreateDir_over_a_file_fails()
    {
        File.WriteAllText(At("file"), "x");

        Assert.False(FileUtils.CreateDir(At("file")));
        // Here the file stands where a parent folder would be needed, so the path below it cannot
        // be made either.
        Assert.False(FileUtils.CreateDir(At("file/sub")));
    }

    [Fact]
    public void DeleteFile_succeeds_for_a_missing_file_and_removes_an_existing_one()
    {
        Assert.True(FileUtils.DeleteFile(At("missing.cfg")));
        Assert.True(FileUtils.DeleteFile(At("no-such-folder/missing.cfg")));

        File.WriteAllText(At("here.cfg"), "x");
        Assert.True(FileUtils.IsFileExist(At("here.cfg")));
        Assert.True(FileUtils.DeleteFile(At("here.cfg")));
        Assert.False(FileUtils.IsFileExist(At("here.cfg")));
    }

    [Fact]
    public void GetStreamingAssets_joins_the_assets_folder_as_a_file_uri()
    {
        var uri = FileUtils.GetStreamingAssets("music/theme.ogg");

        Assert.NotNull(uri);
        Assert.True(uri.IsFile);
        // Only the end is compared, as the front depends on where the tests run. AbsolutePath uses
        // forward slashes on every platform.
        Assert.EndsWith("/Assets/music/theme.ogg", uri.AbsolutePath);
    }
}
