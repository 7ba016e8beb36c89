/*
 * Exercises SafeFile against real files, links, directories and devices in a scratch folder:
 * reading with a size limit, replacing a file and clearing old temporary files. Make builds the
 * object to be read, taking the shared kinds of damage from DamagedFiles, and the tests compare
 * the fault, reason and bytes that come back. Several tests list the whole folder afterwards, so
 * anything left behind by a write shows up. Cases that depend on permissions read as an ordinary
 * user through OrdinaryUser.Run.
 */
using System.Runtime.Versioning;
using System.Text;
using ArcLane.Engine.App;

namespace ArcLane.Engine.Tests.App;

public sealed class SafeFileTests : IDisposable
{
    private static readonly byte[] Content = Encoding.UTF8.GetBytes("""{"MusicOn":1,"EffectOn":0}""");

    private static readonly FileShapes Shapes = new(Encoding.UTF8.GetString(Content), "[]");

    /// <summary>
    /// The checks that list the scratch folder count whatever is in it, so a test must put there
    /// only what its expected listing names.
    /// </summary>
    private readonly TemporaryUserFolders scratch = TemporaryUserFolders.Scratch();

    public void Dispose() => scratch.Dispose();

    private string At(string name) => Path.Combine(scratch.Root, name);

    /// <summary>Puts the named kind of thing at "target" and gives its path.</summary>
    [SupportedOSPlatform("linux")]
    private string Make(string state)
    {
        // The path is the same for nearly all states; only "under a file" returns another one.
        var path = At("target");
        switch (state)
        {
            case "regular":
                File.WriteAllBytes(path, Content);
                break;
            case "exactly the limit":
                File.WriteAllBytes(path, new byte[SafeFile.DefaultMaxBytes]);
                break;
            case "one byte over the limit":
                File.WriteAllBytes(path, new byte[SafeFile.DefaultMaxBytes + 1]);
                break;
            case "link to a regular file":
                File.WriteAllBytes(At("real"), Content);
                File.CreateSymbolicLink(path, At("real"));
                break;
            case "missing":
                // Creates nothing, and the path is returned all the same.
                break;
            case "under a file":
                File.WriteAllBytes(At("file"), Content);
                // The parent of this path is a regular file, so the system cannot even look the
                // name up inside it.
                return Path.Combine(At("file"), "target");
            case "link to a directory":
                File.CreateSymbolicLink(path, scratch.Root);
                break;
            case "link to /dev/null":
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            default:
                // Names not listed above are kinds from the shared table, which DamagedFiles
                // builds with the given shapes.
                DamagedFiles.Make(path, state, Shapes);
                break;
        }

        return path;
    }

    /// <summary>
    /// The limit is inclusive: a file of exactly DefaultMaxBytes is read and one more byte is
    /// refused. Links are followed and judged by what they lead to, so a link to a regular file is
    /// read while links to a directory or to /dev/null are not. A path that runs through a file
    /// counts as missing.
    /// </summary>
    [Theory]
    [InlineData("regular", SafeFileFault.None)]
    [InlineData("exactly the limit", SafeFileFault.None)]
    [InlineData("link to a regular file", SafeFileFault.None)]
    [InlineData("missing", SafeFileFault.Missing)]
    [InlineData("under a file", SafeFileFault.Missing)]
    [InlineData("link to a directory", SafeFileFault.NotRegularFile)]
    [InlineData("link to /dev/null", SafeFileFault.NotRegularFile)]
    [InlineData("one byte over the limit", SafeFileFault.TooLarge)]
    [SupportedOSPlatform("linux")]
    public async Task Only_a_regular_file_within_the_limit_is_read_and_anything_else_says_why(string state, SafeFileFault fault)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "FIFOs, devices and /proc are Linux cases.");
        var path = Make(state);

        // A read that waited on a FIFO would never come back; the guard turns that into a failure instead of a hung run.
        // The superuser reads through permission bits, so the reads are an ordinary user's.
        var read = await Task.Run(
            () =>
            {
                // The result is carried out through a captured variable, because OrdinaryUser.Run
                // is given an action that returns nothing useful to the test.
                SafeFileRead? done = null;
                OrdinaryUser.Run(scratch.Root, () => done = SafeFile.Read(path));
                return done!;
            },
            TestContext.Current.CancellationToken).WaitAsync(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken);

        Assert.Equal(fault, read.Fault);
        Assert.Equal(fault == SafeFileFault.None, read.Succeeded);
        if (read.Succeeded)
        {
            Assert.Equal(File.ReadAllBytes(path), read.Bytes);
            // A successful read has an empty reason, not null. A refused one has a reason but no
            // bytes, and its Text() gives null instead of throwing.
            Assert.Equal("", read.Reason);
        }
        else
        {
            Assert.Null(read.Bytes);
            Assert.Null(read.Text());
            Assert.NotEqual("", read.Reason);
        }
    }

    // Every kind of damage in the shared table: what the read says of it. Content that is sound bytes is read; what to
    // make of it is the store's business.
    public static TheoryData<string> DamagedKinds => DamagedFiles.Kinds;

    /// <summary>
    /// Runs over the shared table of damage, so a kind added there also becomes a case here, and
    /// the switch throws until an expected outcome is written for it.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedKinds))]
    [SupportedOSPlatform("linux")]
    public void Each_kind_of_damaged_file_is_read_or_refused_with_its_reason(string kind)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "FIFOs, devices and /proc are Linux cases.");
        // Empty, garbled and wrongly shaped files count as read, because SafeFile judges the file
        // and not its content. A link to nothing is reported as not a regular file, unlike a name
        // that does not exist, which is missing.
        var (fault, reasonStart) = kind switch
        {
            DamagedFiles.Empty or DamagedFiles.Garbage or DamagedFiles.WrongShape => (SafeFileFault.None, ""),
            DamagedFiles.Directory => (SafeFileFault.NotRegularFile, "is a directory"),
            DamagedFiles.Fifo => (SafeFileFault.NotRegularFile, "is a FIFO"),
            DamagedFiles.Device => (SafeFileFault.NotRegularFile, "is a device"),
            DamagedFiles.DanglingLink => (SafeFileFault.NotRegularFile, "is a link to nothing"),
            DamagedFiles.LinkLoop => (SafeFileFault.NotRegularFile, "is a loop of links"),
            DamagedFiles.Oversized => (SafeFileFault.TooLarge, "is larger than 1 MB"),
            DamagedFiles.Unreadable or DamagedFiles.NoReadPermission => (SafeFileFault.Unreadable, "cannot be read: "),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "a kind this store has not decided on"),
        };
        var path = Make(kind);
        // Compared again after the read, which must leave the object and its state as they were.
        var before = DamagedFiles.Snapshot(path);

        // The superuser reads through permission bits, so the read is an ordinary user's.
        SafeFileRead? read = null;
        OrdinaryUser.Run(scratch.Root, () => read = SafeFile.Read(path));

        Assert.Equal(fault, read!.Fault);
        Assert.StartsWith(reasonStart, read.Reason);
        Assert.Equal(fault == SafeFileFault.None ? File.ReadAllBytes(path) : null, read.Bytes);
        Assert.Equal(before, DamagedFiles.Snapshot(path));
    }

    /// <summary>
    /// The reason begins with a verb and leaves the name out, so that a caller can put the file
    /// name in front of it and get a sentence.
    /// </summary>
    [Theory]
    [InlineData("one byte over the limit", "is larger than 1 MB")]
    [SupportedOSPlatform("linux")]
    public void The_reason_reads_after_the_file_name(string state, string reasonStart)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "FIFOs, devices and /proc are Linux cases.");

        Assert.StartsWith(reasonStart, SafeFile.Read(Make(state)).Reason);
    }

    /// <summary>
    /// A size check before reading would see zero and let the file through, so the limit has to be
    /// applied to the bytes as they arrive. The second read shows that the same file is accepted
    /// under the default limit.
    /// </summary>
    [Fact]
    public void The_read_stops_past_the_limit_even_when_the_reported_size_is_zero()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "/proc files report a size of zero on Linux.");
        File.CreateSymbolicLink(At("status"), "/proc/self/status");

        Assert.Equal(SafeFileFault.TooLarge, SafeFile.Read(At("status"), maxBytes: 10).Fault);
        Assert.Equal(SafeFileFault.None, SafeFile.Read(At("status")).Fault);
    }

    /// <summary>
    /// A UTF-8 mark (EF BB BF) is dropped from the text. FF FE announces little-endian UTF-16,
    /// where each brace takes two bytes. Without a mark the bytes are UTF-8, so E5 AD 98 is a
    /// single character. An empty file gives empty text, which differs from the null of a failed
    /// read.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x7B, 0x7D }, "{}")]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x7B, 0x7D }, "{}")]
    [InlineData(new byte[] { 0xFF, 0xFE, 0x7B, 0x00, 0x7D, 0x00 }, "{}")]
    [InlineData(new byte[] { 0xE5, 0xAD, 0x98 }, "存")]
    [InlineData(new byte[] { }, "")]
    public void Text_is_utf8_unless_a_byte_order_mark_says_otherwise(byte[] bytes, string text)
    {
        File.WriteAllBytes(At("a"), bytes);

        Assert.Equal(text, SafeFile.Read(At("a")).Text());
    }

    /// <summary>
    /// The new content is shorter than the old, so a write that did not replace the whole file
    /// would leave a tail behind. The second file did not exist before, which covers creation.
    /// </summary>
    [Fact]
    public void A_write_replaces_the_whole_file_with_exactly_the_bytes_and_leaves_nothing_else()
    {
        File.WriteAllText(At("a.cfg"), "a much longer previous content");

        Assert.True(SafeFile.TryWriteText(At("a.cfg"), "[]", out var failure), failure);
        Assert.True(SafeFile.TryWrite(At("b.cfg"), Content, out failure), failure);

        // The exact bytes also rule out a byte order mark or an added line end.
        Assert.Equal("[]"u8.ToArray(), File.ReadAllBytes(At("a.cfg")));
        Assert.Equal(Content, File.ReadAllBytes(At("b.cfg")));
        // The listing is sorted because the file system promises no order; two entries mean that
        // no temporary file remains.
        Assert.Equal([At("a.cfg"), At("b.cfg")], Directory.GetFileSystemEntries(scratch.Root).Order());
    }

    [Fact]
    public void A_write_through_a_link_replaces_the_link_and_leaves_its_target_alone()
    {
        File.WriteAllBytes(At("real"), Content);
        File.CreateSymbolicLink(At("a.cfg"), At("real"));

        Assert.True(SafeFile.TryWriteText(At("a.cfg"), "[]", out var failure), failure);

        Assert.Equal("[]"u8.ToArray(), File.ReadAllBytes(At("a.cfg")));
        // LinkTarget is null for anything that is not a link, so the name now belongs to a file of
        // its own.
        Assert.Null(new FileInfo(At("a.cfg")).LinkTarget);
        Assert.Equal(Content, File.ReadAllBytes(At("real")));
    }

    /// <summary>
    /// Failure is reported through the return value and a text, not an exception. The file and the
    /// directory exist in all three cases, so the same listing can be expected each time.
    /// </summary>
    [Theory]
    [InlineData("the name is a directory")]
    [InlineData("the folder is a file")]
    [InlineData("the folder is missing")]
    public void A_write_that_cannot_be_made_says_why_and_leaves_no_trace(string state)
    {
        File.WriteAllBytes(At("file"), Content);
        Directory.CreateDirectory(At("a.cfg"));
        var path = state switch
        {
            "the name is a directory" => At("a.cfg"),
            "the folder is a file" => Path.Combine(At("file"), "a.cfg"),
            _ => Path.Combine(At("missing"), "a.cfg"),
        };

        Assert.False(SafeFile.TryWriteText(path, "[]", out var failure));

        Assert.NotEqual("", failure);
        // Also shows that the missing folder was not created in order to make the write succeed.
        Assert.Equal([At("a.cfg"), At("file")], Directory.GetFileSystemEntries(scratch.Root).Order());
        Assert.Empty(Directory.GetFileSystemEntries(At("a.cfg")));
        Assert.Equal(Content, File.ReadAllBytes(At("file")));
    }

    /// <summary>
    /// A name must have a leading dot, a non-empty file name, a dot, 32 lowercase hex digits and
    /// ".tmp" at the very end. The refused names each break one part: capital digits, 31 digits, a
    /// "g" among them, an empty name, no leading dot, no digits, or something after ".tmp". A name
    /// of the right shape that is still fresh also stays.
    /// </summary>
    [Theory]
    [InlineData(".VolumeCfgMgr.Cfg.0123456789abcdef0123456789abcdef.tmp", true, true)]
    [InlineData(".a.0123456789abcdef0123456789abcdef.tmp", true, true)]
    [InlineData(".VolumeCfgMgr.Cfg.0123456789abcdef0123456789abcdef.tmp", false, false)]
    [InlineData(".VolumeCfgMgr.Cfg.0123456789ABCDEF0123456789ABCDEF.tmp", true, false)]
    [InlineData(".VolumeCfgMgr.Cfg.0123456789abcdef0123456789abcde.tmp", true, false)]
    [InlineData(".VolumeCfgMgr.Cfg.0123456789abcdef0123456789abcdeg.tmp", true, false)]
    [InlineData("..0123456789abcdef0123456789abcdef.tmp", true, false)]
    [InlineData("VolumeCfgMgr.Cfg.0123456789abcdef0123456789abcdef.tmp", true, false)]
    [InlineData(".VolumeCfgMgr.Cfg.tmp", true, false)]
    [InlineData(".VolumeCfgMgr.Cfg.0123456789abcdef0123456789abcdef.tmp.bak", true, false)]
    [InlineData("VolumeCfgMgr.Cfg", true, false)]
    public void Only_the_own_temporary_files_older_than_a_minute_are_removed(string name, bool old, bool removed)
    {
        File.WriteAllBytes(At(name), Content);
        // An ordinary file beside the candidate, which must survive. In the last case it is the
        // candidate itself.
        File.WriteAllBytes(At("VolumeCfgMgr.Cfg"), Content);
        if (old)
        {
            // Set after both writes, since in the last case the second write would make the file
            // fresh again.
            File.SetLastWriteTimeUtc(At(name), DateTime.UtcNow - TimeSpan.FromMinutes(5));
        }

        Assert.Equal(removed ? 1 : 0, SafeFile.RemoveStaleTemporaryFiles(scratch.Root));

        Assert.Equal(!removed, File.Exists(At(name)));
        Assert.Equal(Content, File.ReadAllBytes(At("VolumeCfgMgr.Cfg")));
    }

    /// <summary>
    /// A matching name is not enough: the entry must also be a regular file. The directory is given
    /// an old time so that its age does not spare it.
    /// </summary>
    [Fact]
    public void Stale_removal_leaves_directories_and_links_of_the_same_shape_and_their_targets()
    {
        const string name = ".a.0123456789abcdef0123456789abcdef.tmp";
        var keep = At("keep");
        File.WriteAllBytes(keep, Content);
        Directory.CreateDirectory(At(name));
        File.CreateSymbolicLink(At(".b.0123456789abcdef0123456789abcdef.tmp"), keep);
        var old = DateTime.UtcNow - TimeSpan.FromMinutes(5);
        Directory.SetLastWriteTimeUtc(At(name), old);

        Assert.Equal(0, SafeFile.RemoveStaleTemporaryFiles(scratch.Root));
        // A folder that does not exist counts as having nothing to remove and does not throw.
        Assert.Equal(0, SafeFile.RemoveStaleTemporaryFiles(At("missing")));

        // The kept file, the directory and the link are all still there.
        Assert.Equal(3, Directory.GetFileSystemEntries(scratch.Root).Length);
        Assert.Equal(Content, File.ReadAllBytes(keep));
    }
}
