/*
 * Runs simulate and screenshot against many kinds of output path and compares exit code, messages
 * and the folder's contents with what they should be. A case names a layout; Arrange builds it
 * under root and returns the path to pass to the game. Snapshot or Links is then taken before the
 * run and again after it, so it must come after Arrange. Run starts the game as a child process,
 * and RunInWindow does the same with a display. The names in Refused and Written must match the
 * cases in Arrange.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using ArcLane.Desktop.Cli;

namespace ArcLane.Desktop.Tests;

/// <summary>
/// What the player names with --out or --record: a regular file or a new one is written (a link through to its file),
/// anything else is refused on one line with exit 2 before the first frame and left as it was. Each case runs the game
/// in a process of its own, so a check that waited on a FIFO would show as a time-out, not a hung test run.
/// </summary>
public sealed class OutputPathTests : IDisposable
{
    private const int ChildTimeoutMs = 60_000;

    /// <summary>
    /// Holds all that a case writes. The layouts go in root, one level down, so that the child's
    /// cache, settings and data folders beside it do not show up in Snapshot or Links.
    /// </summary>
    private readonly string home = Directory.CreateTempSubdirectory("arclane-outputs-").FullName;
    private readonly string root;

    /// <summary>
    /// The test framework makes a new instance for each case, so every layout starts from an empty
    /// folder of its own.
    /// </summary>
    public OutputPathTests() => root = Directory.CreateDirectory(Path.Combine(home, "files")).FullName;

    /// <summary>
    /// Each layout with a piece of the message expected for it. The test looks for the piece within
    /// the line, so the rest of the wording may change freely.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "fifo", "names a FIFO, not a file" },
        { "device node", "names a device, not a file" },
        { "link to a device", "names a device, not a file" },
        { "folder", "names a folder, not a file" },
        { "link to a folder", "names a folder, not a file" },
        { "path too long", "is too long" },
        { "name too long", "has a name of" },
        { "missing folder", "does not exist" },
        { "under a file", "is a file, not a folder" },
        { "link loop", "is a loop of links" },
        { "not UTF-8", "holds bytes that are not UTF-8" },
        { "under a dangling folder link", "does not exist" },
    };

    // Each layout, and where under the test's folder the written file lands (its extension left off).
    public static TheoryData<string, string> Written => new()
    {
        { "regular file", "out" },
        { "new file", "out" },
        { "link to a file", "target" },
        { "dangling link", "target" },
        { "new file in a linked folder", "real/out" },
        { "file in a linked folder", "real/out" },
        // The link's ".." is taken from the folder it truly is in, as the system takes it, not from the path's text.
        { "link in a linked folder, climbing out of it", "deep/target" },
        { "path climbing out of a linked folder", "deep/out" },
        { "link climbing out of a linked folder", "deep/target" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_record_path_that_is_not_a_regular_or_new_file_is_refused_before_the_first_frame(string layout, string message)
    {
        var path = Arrange(layout, ".replay");
        var before = Snapshot();

        var (code, output, error) = Run(["simulate", "--seconds", "1", "--seed", "1", "--record", path]);

        Assert.True(code == CommandLineApp.UsageError, $"exit {code}: {error}");
        // Exactly one line is allowed, so a stack trace or a second complaint fails the case too.
        var line = Assert.Single(InProcessCommandLine.Lines(error));
        Assert.Contains("--record", line);
        Assert.Contains(message, line);
        Assert.Equal(string.Empty, output);
        // Besides leaving the old entry alone, a refusal may not leave a new or temporary file
        // behind, as that would add a line to the snapshot.
        Assert.Equal(before, Snapshot());
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void An_out_path_that_is_not_a_regular_or_new_file_is_refused_before_the_window_opens(string layout, string message)
    {
        var path = Arrange(layout, ".png");
        var before = Snapshot();

        // No display is given: the path is refused before a window is asked for.
        var (code, output, error) = Run(["screenshot", "--frames", "1", "--out", path], start => start.Environment.Remove("DISPLAY"));

        Assert.True(code == CommandLineApp.UsageError, $"exit {code}: {error}");
        var line = Assert.Single(InProcessCommandLine.Lines(error));
        Assert.Contains("--out", line);
        Assert.Contains(message, line);
        Assert.Equal(string.Empty, output);
        Assert.Equal(before, Snapshot());
    }

    [Theory]
    [MemberData(nameof(Written))]
    public void A_recording_goes_to_a_regular_or_new_file_and_through_a_link_without_replacing_it(string layout, string landsAt)
    {
        var path = Arrange(layout, ".replay");
        var links = Links();

        // Half a second gives the 30 frames checked below, at 60 frames a second.
        var (code, _, error) = Run(["simulate", "--seconds", "0.5", "--seed", "3", "--record", path]);

        Assert.True(code == CommandLineApp.Success, $"exit {code}: {error}");
        AssertWrittenThrough(landsAt + ".replay", links);
        // Reads by the path given to the game and not by where the file landed, so the recording
        // must also be reachable through the links.
        var replay = ReplayFile.Read(path, out var problem);
        Assert.True(replay is not null, problem);
        Assert.Equal(30, replay.FrameCount);
    }

    [Theory]
    [MemberData(nameof(Written))]
    public void A_picture_goes_to_a_regular_or_new_file_and_through_a_link_without_replacing_it(string layout, string landsAt)
    {
        var path = Arrange(layout, ".png");
        var links = Links();

        var (code, output, error) = RunInWindow(["screenshot", "--frames", "2", "--out", path]);

        Assert.True(code == CommandLineApp.Success, $"exit {code}: {error}");
        Assert.Contains("Wrote", output);
        AssertWrittenThrough(landsAt + ".png", links);
        // Read where the file should land, not by the path given, so a picture that took the place
        // of a link would not be found here.
        var picture = PngImage.Read(Path.Combine(root, landsAt + ".png"));
        Assert.Equal((540, 960), (picture.Width, picture.Height));
    }

    [Theory]
    [InlineData("screenshot", ".png")]
    [InlineData("simulate", ".replay")]
    public void An_output_that_does_not_fit_on_the_disk_exits_1_and_keeps_the_old_file_whole(string command, string extension)
    {
        using var disk = SmallDisk.Mount(64);
        var path = Path.Combine(disk.Path, "old" + extension);
        var old = new byte[40 * 1024];
        // The fixed seed gives the same bytes in each run, and random content makes a cut or
        // partly overwritten file easy to tell from the old one.
        new Random(1).NextBytes(old);
        File.WriteAllBytes(path, old);
        // Comes after the old file is written, since it takes up the space that is left and the
        // old file would no longer fit.
        disk.Fill();
        string[] arguments = command == "screenshot"
            ? ["screenshot", "--frames", "2", "--out", path]
            : ["simulate", "--seconds", "2", "--seed", "1", "--autoplay", "--record", path];

        var (code, output, error) = command == "screenshot" ? RunInWindow(arguments) : Run(arguments);

        Assert.True(code == CommandLineApp.Failure, $"exit {code}: {output} {error}");
        Assert.DoesNotContain("Wrote", output);
        // The one line on the error output has to name the path, so the player knows which file
        // was not written.
        Assert.Contains(path, Assert.Single(InProcessCommandLine.Lines(error)));
        Assert.Equal(old, File.ReadAllBytes(path));
        // The disk may hold only the filler and the old file: a half-written temporary file left
        // behind would keep taking space on a disk that has none.
        Assert.Equal(["filler", "old" + extension], Directory.GetFileSystemEntries(disk.Path).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// At 60 frames a second one frame lasts about 0.01667 seconds, so 0.0166 falls just short:
    /// 0.0166 * 60 = 0.996.
    /// </summary>
    [Theory]
    [InlineData("0.001")]
    [InlineData("1e-9")]
    [InlineData("0.0166")]
    public void Simulating_less_than_one_frame_is_refused(string seconds)
    {
        var error = new StringWriter();

        // Runs inside the test process, unlike the path cases, as no output path is involved that
        // could make it wait.
        var code = new CommandLineApp(new StringWriter(), error).Invoke(["simulate", "--seconds", seconds]);

        Assert.Equal(CommandLineApp.UsageError, code);
        Assert.Contains("--seconds must be at least one frame", Assert.Single(InProcessCommandLine.Lines(error.ToString())));
    }

    /// <summary>
    /// Removes root along with home. Links are deleted as links, so a case that points at /dev/null
    /// leaves the device alone.
    /// </summary>
    public void Dispose() => Directory.Delete(home, recursive: true);

    // The new content is in the file the path leads to, and every link on the way is still the link it was.
    private void AssertWrittenThrough(string landsAt, string links)
    {
        var landed = new FileInfo(Path.Combine(root, landsAt));
        // The landing place must be a real file. If it were a link, the content would have ended
        // up somewhere else.
        Assert.True(landed.Exists && landed.LinkTarget is null, $"nothing written at {landsAt}");
        Assert.True(landed.Length > 8);
        // The old text is 11 bytes long and would pass the length check, so the content is
        // compared as well.
        Assert.NotEqual("old content"u8.ToArray(), File.ReadAllBytes(landed.FullName));
        Assert.Equal(links, Links());
    }

    /// <summary>
    /// Lists each link with its target as text. The entries are sorted because the system gives
    /// them in no fixed order, and the two lists are compared as strings.
    /// </summary>
    private string Links() => string.Join('\n', Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories)
        .Order(StringComparer.Ordinal)
        .Where(entry => new FileInfo(entry).LinkTarget is not null)
        .Select(entry => $"{entry} -> {new FileInfo(entry).LinkTarget}"));

    /// <summary>
    /// Builds the layout and returns the path for the command line, which several cases move away
    /// from the plain "out" in root. Most link targets are relative, and the system resolves those
    /// from the folder that holds the link.
    /// </summary>
    private string Arrange(string layout, string extension)
    {
        var path = Path.Combine(root, "out" + extension);
        var target = Path.Combine(root, "target" + extension);
        switch (layout)
        {
            case "regular file":
                File.WriteAllText(path, "old content");
                break;
            case "new file":
                break;
            case "link to a file":
                File.WriteAllText(target, "old content");
                File.CreateSymbolicLink(path, "target" + extension);
                break;
            case "dangling link":
                // The target is not made, so the game has to create it through the link and leave
                // the link in place.
                File.CreateSymbolicLink(path, "target" + extension);
                break;
            case "new file in a linked folder":
                Directory.CreateDirectory(Path.Combine(root, "real"));
                Directory.CreateSymbolicLink(Path.Combine(root, "via"), "real");
                path = Path.Combine(root, "via", "out" + extension);
                break;
            case "file in a linked folder":
                File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(root, "real")).FullName, "out" + extension), "old content");
                Directory.CreateSymbolicLink(Path.Combine(root, "via"), "real");
                path = Path.Combine(root, "via", "out" + extension);
                break;
            case "link in a linked folder, climbing out of it":
                var real = Directory.CreateDirectory(Path.Combine(root, "deep", "real")).FullName;
                File.WriteAllText(Path.Combine(root, "deep", "target" + extension), "old content");
                // This link lies in deep/real, so ".." leads to deep and the file is deep/target.
                // Worked out from the text of via/out it would be root/target, which does not
                // exist.
                File.CreateSymbolicLink(Path.Combine(real, "out" + extension), Path.Combine("..", "target" + extension));
                Directory.CreateSymbolicLink(Path.Combine(root, "via"), Path.Combine("deep", "real"));
                path = Path.Combine(root, "via", "out" + extension);
                break;
            case "path climbing out of a linked folder":
                Directory.CreateDirectory(Path.Combine(root, "deep", "real"));
                Directory.CreateSymbolicLink(Path.Combine(root, "via"), Path.Combine("deep", "real"));
                // Path.Combine keeps the ".." as written. The system follows via to deep/real and
                // then climbs to deep, giving deep/out, whereas shortening the text first would
                // give root/out.
                path = Path.Combine(root, "via", "..", "out" + extension);
                break;
            case "link climbing out of a linked folder":
                Directory.CreateDirectory(Path.Combine(root, "deep", "real"));
                File.WriteAllText(Path.Combine(root, "deep", "target" + extension), "old content");
                Directory.CreateSymbolicLink(Path.Combine(root, "via"), Path.Combine("deep", "real"));
                // The climb is inside the link's own target here: via leads to deep/real, ".." to
                // deep, and the file written is deep/target.
                File.CreateSymbolicLink(path, Path.Combine("via", "..", "target" + extension));
                break;
            case "under a dangling folder link":
                // The link exists but its folder does not, so there is nowhere to put the new
                // file, unlike a dangling link to a file.
                Directory.CreateSymbolicLink(Path.Combine(root, "via"), "not-made");
                path = Path.Combine(root, "via", "out" + extension);
                break;
            case "fifo":
                Assert.SkipUnless(OperatingSystem.IsLinux(), "FIFOs are made here with the Linux C library.");
                // The mode is octal 666, read and write for all before the process's mask is
                // applied. The C function returns 0 when the FIFO was made.
                Assert.Equal(0, mkfifo(path, 0x1B6));
                break;
            case "device node":
                // Only the superuser may make one; the link below stands for it otherwise.
                Assert.SkipUnless(OperatingSystem.IsLinux() && mknod(path, 0x2000 | 0x1B6, (1 << 8) | 3) == 0, "only the superuser can make a device node.");
                break;
            case "link to a device":
                // Passes over systems without the device, where the link would only dangle and
                // count as a new file.
                Assert.SkipUnless(File.Exists("/dev/null"), "this system has no /dev/null.");
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "link to a folder":
                Directory.CreateDirectory(Path.Combine(root, "folder"));
                File.CreateSymbolicLink(path, "folder");
                break;
            case "path too long":
                // Each folder name has 200 characters and is fine alone, but 21 of them with their
                // slashes come to 4220, past the 4096 that Linux allows for a path.
                path = Path.Combine(root, string.Join('/', Enumerable.Repeat(new string('d', 200), 21)), "out" + extension);
                break;
            case "name too long":
                // With its extension the name has 244 characters for .png and 247 for .replay, and
                // the game must already refuse it at that length.
                path = Path.Combine(root, new string('n', 240) + extension);
                break;
            case "missing folder":
                path = Path.Combine(root, "not-made", "out" + extension);
                break;
            case "not UTF-8":
                // What the runtime makes of a name's bytes that are not UTF-8 (caf\xe9), as the command line reads them.
                path = Path.Combine(root, "caf\uFFFD" + extension);
                break;
            case "under a file":
                // A plain file stands where the path needs a folder. Its presence in the snapshot
                // also shows that the refusal left it in place.
                File.WriteAllText(Path.Combine(root, "plain"), "kept");
                path = Path.Combine(root, "plain", "out" + extension);
                break;
            case "link loop":
                // The two links point at each other, so following them never reaches a file.
                File.CreateSymbolicLink(path, "loop" + extension);
                File.CreateSymbolicLink(Path.Combine(root, "loop" + extension), "out" + extension);
                break;
            default:
                // A layout name that is in the test data but has no case here fails at once
                // instead of testing the plain path by mistake.
                throw new ArgumentOutOfRangeException(nameof(layout), layout, null);
        }

        return path;
    }

    /// <summary>Every entry under the test's folder: its kind, link target and size, so a refusal is seen to change nothing.</summary>
    private string Snapshot() => string.Join('\n', Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories)
        .Order(StringComparer.Ordinal)
        .Select(entry => new FileInfo(entry) is var info && info.LinkTarget is { } link
            ? $"{entry} -> {link}"
            : $"{entry} {File.GetAttributes(entry)} {(info.Exists && (info.Attributes & FileAttributes.Device) == 0 ? info.Length : 0)}"));

    /// <summary>
    /// Points the game's cache, settings and data at folders under home, so a run neither reads nor
    /// changes those of the person running the tests. The caller's configure comes last and can
    /// override these.
    /// </summary>
    private (int Code, string Output, string Error) Run(IEnumerable<string> arguments, Action<ProcessStartInfo>? configure = null) =>
        DesktopProcess.Run(
            arguments,
            start =>
            {
                start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
                start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
                start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
                configure?.Invoke(start);
            },
            timeoutMs: ChildTimeoutMs);

    /// <summary>
    /// Runs the game on an X server of the test's own rather than through xvfb-run, whose own clean-up can fail on a
    /// busy machine and would then hide the game's exit code.
    /// </summary>
    private (int Code, string Output, string Error) RunInWindow(string[] arguments)
    {
        // Disposed only after Run has returned, so the display stays up for as long as the child
        // needs it.
        using var display = VirtualDisplay.Start("-screen 0 1280x1024x24");
        return Run(arguments, start => start.Environment["DISPLAY"] = display.Name);
    }

    /// <summary>
    /// Called only behind a check for Linux, because the library name and the width of the mode are
    /// taken from there.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// The mode joins the kind of node with its permission bits, and device joins the major and
    /// minor numbers: (1 &lt;&lt; 8) | 3 is major 1, minor 3. A result other than 0 means it was
    /// not made, and the case is then skipped.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mknod(string path, uint mode, ulong device);
}
