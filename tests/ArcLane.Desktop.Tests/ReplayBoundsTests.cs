/*
 * Builds small recordings by hand, valid or impossible, and checks how the replay command answers
 * them. Craft, Frames and NumberBytes make the frame bytes, ReplayFile.Encode wraps them with a
 * header and a declared frame count, and the tests write the result to a folder and run the
 * command on it in a child process. Exit code, standard output and standard error are what those
 * tests judge. The cutting of long header texts and the refusal to start without a throwaway
 * folder are checked by direct calls instead.
 */
using System.Numerics;
using ArcLane.Desktop.Cli;
using ArcLane.Desktop.Hosting;
using ArcLane.Engine.Input;
using ArcLane.Engine.Replay;

namespace ArcLane.Desktop.Tests;

/// <summary>
/// A recording with a sound checksum can still say things no recording of this game says: more frames than a day of
/// play, a stretch repeated without end, a header text of megabytes or one full of terminal escapes. Each is refused or
/// shown tamed before anything plays. The refusals run in a process of their own, so one that spun would time out.
/// </summary>
public sealed class ReplayBoundsTests : IDisposable
{
    // A frame with the window in front and nothing changed, and the same with a count of repeats after it.
    private const byte PlainFrame = 0x10;
    /// <summary>
    /// The number after this byte counts the repeats, not the first showing: RepeatedFrame followed
    /// by 29 makes 30 frames.
    /// </summary>
    private const byte RepeatedFrame = 0x10 | 0x80;

    /// <summary>
    /// xUnit makes a new instance for each test case, so the fixed file names used below never meet
    /// those of another case. Dispose removes the folder with all that is in it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("arclane-replay-bounds-").FullName;

    /// <summary>
    /// The first text is the key Craft switches on, so the two must be spelled alike or Craft
    /// throws. The second is a part of the one error line expected for that shape.
    /// </summary>
    public static TheoryData<string, string> Impossible => new()
    {
        { "one frame repeated 2^62 times", "more than a day of play" },
        { "a declared count over a day", "more than a day of play" },
        { "repeats beyond the declared count", "repeats 1000 times, more than 10 frames" },
        { "frames beyond the declared count", "it goes on past 2 frames" },
        { "a version text of 2 MB", "a text of 2097152 bytes" },
        { "a frame lasting +inf seconds", "frame 2 lasts Infinity seconds" },
        { "a frame lasting NaN seconds", "frame 2 lasts NaN seconds" },
    };

    [Theory]
    [MemberData(nameof(Impossible))]
    public void A_recording_that_says_more_than_one_could_hold_is_refused_on_one_line_before_playing(string shape, string message)
    {
        var path = Path.Combine(folder, "odd.replay");
        File.WriteAllBytes(path, Craft(shape));

        var (code, output, error) = DesktopProcess.Run(["replay", path], timeoutMs: 60_000);

        Assert.True(code == CommandLineApp.UsageError, $"exit {code}: {error}");
        Assert.Contains(message, Assert.Single(InProcessCommandLine.Lines(error)));
        Assert.Equal(string.Empty, output);
    }

    /// <summary>
    /// The control and format characters themselves go, while the printable rest of an escape
    /// sequence stays as harmless text, such as "[2J". Losing the line break is what keeps a
    /// made-up error from getting a line of its own.
    /// </summary>
    [Theory]
    [InlineData("1.0\u001b]0;a new title\u0007\u001b[2J\nerror: a fake line", "1.0]0;a new title[2Jerror: a fake line")]
    [InlineData("1.0\u202eevil\u202c\r\n", "1.0evil")]
    [InlineData("plain 2.3.4+abc", "plain 2.3.4+abc")]
    public void A_recorded_version_is_printed_without_control_characters(string version, string shown)
    {
        var path = Path.Combine(folder, "version.replay");
        File.WriteAllBytes(path, ReplayFile.Encode(Header(version), ReplayEnding.Finished, 1, [PlainFrame], []));

        var (code, _, error) = DesktopProcess.Run(["replay", path], timeoutMs: 60_000);

        Assert.True(code == CommandLineApp.Success, error);
        var line = Assert.Single(InProcessCommandLine.Lines(error));
        Assert.Contains($"recorded by ArcLane {shown};", line);
        // char.IsControl does not cover direction marks such as U+202E, which belong to the Format
        // category, so both are looked for.
        Assert.DoesNotContain(line, character => char.IsControl(character) || char.GetUnicodeCategory(character) == System.Globalization.UnicodeCategory.Format);
    }

    /// <summary>
    /// The dots count towards the limit: 200 characters are shown whole, while 201 become 197 and
    /// "...".
    /// </summary>
    [Theory]
    [InlineData(199, 199)]
    [InlineData(200, 200)]
    [InlineData(201, 200)]
    [InlineData(1000, 200)]
    public void A_long_header_text_is_cut_to_200_characters_and_says_so(int length, int shownLength)
    {
        var shown = ReplayText.Shown(new string('v', length));

        Assert.Equal(shownLength, shown.Length);
        Assert.Equal(length > ReplayText.MaxShownCharacters, shown.EndsWith("...", StringComparison.Ordinal));
    }

    [Fact]
    public void Cutting_a_header_text_never_splits_a_character_in_two()
    {
        // Each of these characters takes two UTF-16 units, 300 in all. A cut after 197 units would
        // leave half of the 99th, so the cut has to fall on a whole one before the dots.
        var shown = ReplayText.Shown(string.Concat(Enumerable.Repeat("\U0001F600", 150)));

        Assert.True(shown.Length <= ReplayText.MaxShownCharacters);
        Assert.EndsWith("\U0001F600...", shown);
    }

    [Theory]
    [InlineData("/proc")]
    [InlineData("read-only disk")]
    [InlineData("missing")]
    public void A_replay_with_an_unusable_temporary_folder_plays_in_another_place(string temporary)
    {
        var recording = Path.Combine(folder, "short.replay");
        // The header carries this build's own version, so that the empty standard error asserted
        // below leaves no room for a note about another version.
        File.WriteAllBytes(recording, ReplayFile.Encode(Header(GameVersion.Text), ReplayEnding.Finished, 30, [RepeatedFrame, 29], []));
        Assert.SkipWhen(temporary == "/proc" && !OperatingSystem.IsLinux(), "/proc is a Linux folder.");
        using var disk = temporary == "read-only disk" ? SmallDisk.Mount(64, readOnly: true) : null;
        // The missing case names a folder whose parent was not made either, so neither level
        // exists when the replay starts.
        var tmpdir = disk?.Path ?? (temporary == "/proc" ? "/proc" : Path.Combine(folder, "not-made", "tmp"));

        var (code, output, error) = DesktopProcess.Run(["replay", recording, "--json"], start => start.Environment["TMPDIR"] = tmpdir, timeoutMs: 60_000);

        Assert.True(code == CommandLineApp.Success, $"exit {code}: {error}");
        Assert.Contains("\"frames\":30,", output);
        Assert.Equal(string.Empty, error);
    }

    [Fact]
    public void With_no_place_for_its_throwaway_folders_a_replay_stops_with_one_line_naming_each_place()
    {
        var plain = Path.Combine(folder, "plain");
        File.WriteAllText(plain, "kept");
        // A plain file can neither serve as a folder nor hold one, so both places fail whoever
        // runs the test, even a privileged user.
        string[] places = [plain, Path.Combine(plain, "under")];

        var refusal = Assert.Throws<NoThrowawayFolderException>(() => new ThrowawayFolders(places));

        Assert.All(places, place => Assert.Contains(place, refusal.Message));
        Assert.DoesNotContain('\n', refusal.Message);
        Assert.Equal("kept", File.ReadAllText(plain));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static ReplayHeader Header(string version) => new(version, 1, 1, ReplayHeader.DefaultChoices);

    /// <summary>
    /// Encode is given the declared count apart from the frame bytes, which lets the two disagree.
    /// For 2^62 repeats they do agree, the count being one more for the first showing, so that
    /// shape is about sheer length and not a mismatch.
    /// </summary>
    private static byte[] Craft(string shape) => shape switch
    {
        "one frame repeated 2^62 times" => ReplayFile.Encode(Header(GameVersion.Text), ReplayEnding.Finished, (1L << 62) + 1, [RepeatedFrame, .. NumberBytes(1L << 62)], []),
        "a declared count over a day" => ReplayFile.Encode(Header(GameVersion.Text), ReplayEnding.Finished, ReplayFile.MaxFrames + 1, [PlainFrame], []),
        "repeats beyond the declared count" => ReplayFile.Encode(Header(GameVersion.Text), ReplayEnding.Finished, 10, [RepeatedFrame, .. NumberBytes(1000)], []),
        "frames beyond the declared count" => ReplayFile.Encode(Header(GameVersion.Text), ReplayEnding.Finished, 2, [PlainFrame, PlainFrame, PlainFrame], []),
        "a version text of 2 MB" => ReplayFile.Encode(Header(new string('v', 2 * 1024 * 1024)), ReplayEnding.Finished, 1, [PlainFrame], []),
        "a frame lasting +inf seconds" => ReplayFile.Encode(Header(GameVersion.Text), ReplayEnding.Finished, 3, Frames(1f / 60, float.PositiveInfinity, 1f / 60), []),
        "a frame lasting NaN seconds" => ReplayFile.Encode(Header(GameVersion.Text), ReplayEnding.Finished, 3, Frames(1f / 60, float.NaN, 1f / 60), []),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };

    private static byte[] Frames(params float[] deltas)
    {
        using var bytes = new MemoryStream();
        var writer = new FrameRecordWriter(bytes);
        foreach (var delta in deltas)
        {
            // The input is the same for each frame, so the frames differ in their times alone. A
            // bad time in second place is the "frame 2" of the message, which counts from 1.
            writer.Write(delta, new InputFrame(Vector2.Zero, PointerHeld: false));
        }

        // Flushing before ToArray makes sure that whatever the writer still holds reaches the
        // stream.
        writer.Flush();
        return bytes.ToArray();
    }

    /// <summary>
    /// Writes seven bits to a byte, lowest first, with the top bit set while more follow: 1000
    /// becomes 0xE8, 0x07. Numbers under 128 are their own single byte, which is why 29 can stand
    /// bare in a frame list.
    /// </summary>
    private static byte[] NumberBytes(long value)
    {
        using var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes);
        writer.Write7BitEncodedInt64(value);
        return bytes.ToArray();
    }
}
