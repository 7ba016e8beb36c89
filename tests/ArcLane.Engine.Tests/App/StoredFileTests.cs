using System.Diagnostics;
using System.Globalization;
using System.Text;
using ArcLane.Engine.App;

namespace ArcLane.Engine.Tests.App;

public sealed class StoredFileTests : IDisposable
{
    private const int Limit = 64;

    private static readonly byte[] Good = "7"u8.ToArray();

    private readonly string folder = Path.Combine(Path.GetTempPath(), "arclane-storedfile-" + Guid.NewGuid().ToString("N"));

    public StoredFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string At(string name) => Path.Combine(folder, name);

    // The content is a count; a save adds one to what the file holds, so a lost save shows as a count too low.
    private static StoredFileSave AddOne(StoredFile file) => file.Save(
        current => Encoding.ASCII.GetBytes((Count(current) + 1).ToString(CultureInfo.InvariantCulture)),
        content => int.TryParse(Encoding.ASCII.GetString(content), CultureInfo.InvariantCulture, out _));

    private static int Count(byte[]? content) => content is null ? 0 : int.Parse(Encoding.ASCII.GetString(content), CultureInfo.InvariantCulture);

    private string[] Entries() => Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public async Task Two_stores_saving_the_same_file_at_once_keep_every_save_of_both()
    {
        const int savesEach = 100;
        var first = new StoredFile(At("count"), Limit);
        var second = new StoredFile(At("count"), Limit);

        var saving = new[] { first, second }.Select(file => Task.Run(() =>
        {
            for (var save = 0; save < savesEach; save++)
            {
                Assert.True(AddOne(file).Saved);
            }
        }, TestContext.Current.CancellationToken)).ToArray();
        await Task.WhenAll(saving).WaitAsync(TimeSpan.FromMinutes(2), TestContext.Current.CancellationToken);

        Assert.Equal(2 * savesEach, Count(File.ReadAllBytes(At("count"))));
        Assert.Equal(["count"], Entries());
    }

    [Fact]
    public void A_save_through_a_link_writes_the_target_beside_itself_and_the_link_stays()
    {
        var elsewhere = Path.Combine(folder, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        File.WriteAllBytes(Path.Combine(elsewhere, "real"), Good);
        File.CreateSymbolicLink(At("middle"), Path.Combine("elsewhere", "real"));
        File.CreateSymbolicLink(At("count"), At("middle"));

        Assert.True(AddOne(new StoredFile(At("count"), Limit)).Saved);

        Assert.Equal(At("middle"), new FileInfo(At("count")).LinkTarget);
        Assert.Equal("8"u8.ToArray(), File.ReadAllBytes(Path.Combine(elsewhere, "real")));
        Assert.Equal(["real"], Directory.GetFileSystemEntries(elsewhere).Select(Path.GetFileName));
    }

    [Fact]
    public void A_save_through_a_link_to_nothing_makes_the_target()
    {
        File.CreateSymbolicLink(At("count"), At("real"));

        Assert.True(AddOne(new StoredFile(At("count"), Limit)).Saved);

        Assert.Equal(At("real"), new FileInfo(At("count")).LinkTarget);
        Assert.Equal("1"u8.ToArray(), File.ReadAllBytes(At("real")));
    }

    [Theory]
    [InlineData("not a count")]
    [InlineData("over the limit")]
    [InlineData("a link to a damaged file")]
    public void Content_it_cannot_use_is_moved_aside_whole_and_the_save_starts_afresh(string state)
    {
        var damaged = state == "over the limit" ? new byte[Limit + 1] : [0x7B, 0xFF, 0x00, 0x41];
        var real = state == "a link to a damaged file" ? At("real") : At("count");
        File.WriteAllBytes(real, damaged);
        if (real != At("count"))
        {
            File.CreateSymbolicLink(At("count"), real);
        }

        var time = new DateTime(2026, 12, 25, 20, 30, 15);
        var save = AddOne(new StoredFile(At("count"), Limit, () => time));

        Assert.True(save.Saved, save.Failure);
        Assert.Equal(real + ".damaged-20261225-203015", save.KeptAs);
        Assert.Equal(damaged, File.ReadAllBytes(save.KeptAs!));
        Assert.Equal("1"u8.ToArray(), File.ReadAllBytes(At("count")));
    }

    [Fact]
    public void A_second_damaged_file_never_replaces_the_first_even_in_the_same_second()
    {
        var time = new DateTime(2026, 12, 25, 20, 30, 15);
        var file = new StoredFile(At("count"), Limit, () => time);
        var kept = new List<string>();
        foreach (var damage in new[] { "first", "second", "third" })
        {
            File.WriteAllText(At("count"), damage);
            kept.Add(AddOne(file).KeptAs!);
        }

        var stem = At("count.damaged-20261225-203015");
        Assert.Equal([stem, stem + "-2", stem + "-3"], kept);
        Assert.Equal(["first", "second", "third"], kept.Select(File.ReadAllText));
    }

    [Fact]
    public void An_empty_file_is_saved_over_with_nothing_kept_aside()
    {
        File.WriteAllBytes(At("count"), []);

        var save = AddOne(new StoredFile(At("count"), Limit));

        Assert.Equal((true, null), (save.Saved, save.KeptAs));
        Assert.Equal(["count"], Entries());
    }

    [Theory]
    [InlineData("directory", "is a directory")]
    [InlineData("fifo", "is a FIFO")]
    [InlineData("link to /dev/zero", "is a device")]
    [InlineData("link loop", "cannot be followed")]
    [InlineData("link to a file whose read fails", "could not be kept aside")]
    public void Something_that_is_no_regular_file_is_left_as_it_is_and_nothing_is_saved(string state, string failure)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "FIFOs, devices and /proc are Linux cases.");
        var path = At("count");
        switch (state)
        {
            case "directory":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!)
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link loop":
                File.CreateSymbolicLink(path, At("loop"));
                File.CreateSymbolicLink(At("loop"), path);
                break;
            default:
                File.CreateSymbolicLink(path, "/proc/self/mem");
                break;
        }

        var before = Entries();
        var info = new FileInfo(path);
        var (kind, target) = (info.Attributes, info.LinkTarget);

        var save = AddOne(new StoredFile(path, Limit));

        Assert.False(save.Saved);
        Assert.Null(save.KeptAs);
        Assert.Contains(failure, save.Failure, StringComparison.Ordinal);
        Assert.Equal(before, Entries());
        info.Refresh();
        Assert.Equal((kind, target), (info.Attributes, info.LinkTarget));
    }
}
