/*
 * Checks that saving a small file loses neither content nor concurrent saves, and that it copes
 * with links, oversized content and damage. Nearly every test goes through AddOne, which has
 * StoredFile read the current count, check it and write it back one higher, so the number left on
 * disk tells what the save saw: 8 after a good 7, or 1 after starting afresh. Tests work in a
 * scratch folder of their own and list its entries to catch stray files. A fixed clock makes the
 * names of files moved aside predictable.
 */
using System.Globalization;
using System.Text;
using ArcLane.Engine.App;

namespace ArcLane.Engine.Tests.App;

/// <summary>
/// The test framework makes a new instance for each test case, so each has its own scratch folder,
/// and Dispose gives it up afterwards.
/// </summary>
public sealed class StoredFileTests : IDisposable
{
    /// <summary>
    /// The largest content in bytes that a StoredFile here accepts; one byte more counts as content
    /// it cannot use.
    /// </summary>
    private const int Limit = 64;

    private static readonly byte[] Good = "7"u8.ToArray();

    private readonly TemporaryUserFolders scratch = TemporaryUserFolders.Scratch();

    public void Dispose() => scratch.Dispose();

    private string At(string name) => Path.Combine(scratch.Root, name);

    // The content is a count; a save adds one to what the file holds, so a lost save shows as a count too low.
    private static StoredFileSave AddOne(StoredFile file) => file.Save(
        current => Encoding.ASCII.GetBytes((Count(current) + 1).ToString(CultureInfo.InvariantCulture)),
        content => int.TryParse(Encoding.ASCII.GetString(content), CultureInfo.InvariantCulture, out _));

    /// <summary>
    /// Null means there is nothing usable to build on, and counts as 0. The parse would throw on
    /// damaged text, so the check in AddOne has to turn such content away before it gets here.
    /// </summary>
    private static int Count(byte[]? content) => content is null ? 0 : int.Parse(Encoding.ASCII.GetString(content), CultureInfo.InvariantCulture);

    /// <summary>
    /// Sorted by ordinal value, because the file system promises no order and the lists are
    /// compared item by item.
    /// </summary>
    private string[] Entries() => Directory.GetFileSystemEntries(scratch.Root).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public async Task Two_stores_saving_the_same_file_at_once_keep_every_save_of_both()
    {
        const int savesEach = 100;
        // Two objects for one path, so a lock held inside a single object would not be enough to
        // keep the saves apart.
        var first = new StoredFile(At("count"), Limit);
        var second = new StoredFile(At("count"), Limit);

        var saving = new[] { first, second }.Select(file => Task.Run(() =>
        {
            for (var save = 0; save < savesEach; save++)
            {
                Assert.True(AddOne(file).Saved);
            }
        }, TestContext.Current.CancellationToken)).ToArray();
        // The time limit turns a deadlock between the two into a failed test. Awaiting the tasks
        // also brings out a failed assertion from inside them.
        await Task.WhenAll(saving).WaitAsync(TimeSpan.FromMinutes(2), TestContext.Current.CancellationToken);

        Assert.Equal(2 * savesEach, Count(File.ReadAllBytes(At("count"))));
        // No temporary or lock file may remain beside the real one once the saves are done.
        Assert.Equal(["count"], Entries());
    }

    [Fact]
    public void A_save_through_a_link_writes_the_target_beside_itself_and_the_link_stays()
    {
        var elsewhere = Path.Combine(scratch.Root, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        File.WriteAllBytes(Path.Combine(elsewhere, "real"), Good);
        // This link is relative, so it resolves from the folder it lies in, and the next one is
        // absolute; the save has to follow both to reach the real file.
        File.CreateSymbolicLink(At("middle"), Path.Combine("elsewhere", "real"));
        File.CreateSymbolicLink(At("count"), At("middle"));

        Assert.True(AddOne(new StoredFile(At("count"), Limit)).Saved);

        // Replacing the path itself with a new file would leave no link here, and LinkTarget would
        // be null.
        Assert.Equal(At("middle"), new FileInfo(At("count")).LinkTarget);
        Assert.Equal("8"u8.ToArray(), File.ReadAllBytes(Path.Combine(elsewhere, "real")));
        // Whatever the save writes on the way must also be gone from the target's folder, not only
        // from the link's.
        Assert.Equal(["real"], Directory.GetFileSystemEntries(elsewhere).Select(Path.GetFileName));
    }

    [Fact]
    public void A_save_through_a_link_to_nothing_makes_the_target()
    {
        File.CreateSymbolicLink(At("count"), At("real"));

        Assert.True(AddOne(new StoredFile(At("count"), Limit)).Saved);

        // The link must still point at the same name; the save creates the missing file there and,
        // with nothing to read, begins at 1.
        Assert.Equal(At("real"), new FileInfo(At("count")).LinkTarget);
        Assert.Equal("1"u8.ToArray(), File.ReadAllBytes(At("real")));
    }

    // Beside the shared table: one byte past this file's own limit, and damage reached through a link.
    [Theory]
    [InlineData("over the limit")]
    [InlineData("a link to a damaged file")]
    public void Content_it_cannot_use_is_moved_aside_whole_and_the_save_starts_afresh(string state)
    {
        var damaged = state == "over the limit" ? new byte[Limit + 1] : [0x7B, 0xFF, 0x00, 0x41];
        // Where the bytes really lie: at the path itself, or at the target of a link that is added
        // below.
        var real = state == "a link to a damaged file" ? At("real") : At("count");
        File.WriteAllBytes(real, damaged);
        if (real != At("count"))
        {
            File.CreateSymbolicLink(At("count"), real);
        }

        var time = new DateTime(2026, 12, 25, 20, 30, 15);
        var save = AddOne(new StoredFile(At("count"), Limit, () => time));

        Assert.True(save.Saved, save.Failure);
        // The kept file is named after the real file and not after the link, so it lands beside
        // the content it came from.
        Assert.Equal(real + ".damaged-20261225-203015", save.KeptAs);
        Assert.Equal(damaged, File.ReadAllBytes(save.KeptAs!));
        // Reads through the link in the second case, so it covers the fresh content at the target
        // as well.
        Assert.Equal("1"u8.ToArray(), File.ReadAllBytes(At("count")));
    }

    [Fact]
    public void A_second_damaged_file_never_replaces_the_first_even_in_the_same_second()
    {
        var time = new DateTime(2026, 12, 25, 20, 30, 15);
        var file = new StoredFile(At("count"), Limit, () => time);
        var kept = new List<string>();
        // Each round overwrites the count saved by the round before with new damage, while the
        // clock stands still, so all three want the same name.
        foreach (var damage in new[] { "first", "second", "third" })
        {
            File.WriteAllText(At("count"), damage);
            kept.Add(AddOne(file).KeptAs!);
        }

        var stem = At("count.damaged-20261225-203015");
        // The first takes the plain name and later ones count up from -2; reading the files back
        // shows that none was overwritten.
        Assert.Equal([stem, stem + "-2", stem + "-3"], kept);
        Assert.Equal(["first", "second", "third"], kept.Select(File.ReadAllText));
    }

    public static TheoryData<string, SaveOutcome, string> Damage => DamageOutcomes.Table;

    [Fact]
    public void The_outcome_table_decides_every_kind_of_damage_once()
    {
        // Comparing sorted lists, not sets, catches a kind listed twice as well as one left out.
        Assert.Equal(DamagedFiles.Kinds.Select(row => row.Data).Order(), Damage.Select(row => row.Data.Item1).Order());
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void Each_kind_of_damage_is_kept_aside_saved_over_or_left_and_never_lost(string kind, SaveOutcome outcome, string failure)
    {
        var path = At("count");
        DamagedFiles.Make(path, kind, new FileShapes("7", "[]"));
        var before = DamagedFiles.Snapshot(path);
        // Taken after the damage is made and before the save, so for an outcome of Left even an
        // extra file beside it shows up.
        var entries = Entries();
        // Read beforehand because the save moves the file away; only this outcome has a kept copy
        // to compare with.
        var bytes = outcome == SaveOutcome.KeptAside ? DamagedFiles.Bytes(path) : null;
        var time = new DateTime(2026, 12, 25, 20, 30, 15);

        // The superuser reads through permission bits, so the save is an ordinary user's.
        StoredFileSave? save = null;
        OrdinaryUser.Run(scratch.Root, () => save = AddOne(new StoredFile(path, Limit, () => time)));

        Assert.Equal(outcome != SaveOutcome.Left, save!.Saved);
        Assert.Contains(failure, save.Failure, StringComparison.Ordinal);
        // A kept name is reported only when something was moved aside; for the other outcomes it
        // must be null, so that no caller is pointed to a file that does not exist.
        Assert.Equal(outcome == SaveOutcome.KeptAside ? path + ".damaged-20261225-203015" : null, save.KeptAs);
        if (outcome == SaveOutcome.KeptAside)
        {
            Assert.Equal(bytes, DamagedFiles.Bytes(save.KeptAs!));
        }

        if (outcome == SaveOutcome.Left)
        {
            Assert.Equal(before, DamagedFiles.Snapshot(path));
            Assert.Equal(entries, Entries());
        }
        else
        {
            Assert.Equal("1"u8.ToArray(), File.ReadAllBytes(path));
            // For a link to a missing file the link stays and its target is created; in the
            // remaining cases the path must now be an ordinary file, which has no link target.
            Assert.Equal(outcome == SaveOutcome.ThroughTheLink ? path + ".gone" : null, new FileInfo(path).LinkTarget);
        }
    }
}
