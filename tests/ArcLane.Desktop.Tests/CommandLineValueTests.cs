/*
 * Checks how the command line answers badly written values, output paths that cannot be written,
 * and a component that throws. Most tests pass a command to InProcessCommandLine.Invoke and
 * compare the exit code, output and error it returns; one calls OutputFileCheck directly, and one
 * builds its own CommandLineApp to plant a faulty component. The path cases rest on the nested
 * TempFolder: Arrange builds a layout and stores a snapshot in Before, the command runs, and a
 * second snapshot must match.
 */
using System.Text;
using ArcLane.Desktop.Cli;
using Xunit.Sdk;

namespace ArcLane.Desktop.Tests;

/// <summary>Values and paths on the command line are checked before any frame runs, in the same words on every machine.</summary>
[Collection(nameof(GameServicesCollection))]
public sealed class CommandLineValueTests
{
    /// <summary>
    /// Each row pairs a command line with a piece of the error it must cause. The rows tell apart
    /// text that is no number (abc), a number in a form the option does not take (1e3 for a count
    /// of frames) and one out of range (99999999999 is over 2147483647).
    /// </summary>
    [Theory]
    [InlineData("simulate --seconds 1,5", "--seconds must be a number written with a '.' for decimals (like 1.5), not '1,5'.")]
    [InlineData("simulate --seconds 1,000", "not '1,000'")]
    [InlineData("simulate --seconds abc", "--seconds must be a number, not 'abc'.")]
    [InlineData("simulate --seconds NaN", "--seconds must be at least one frame")]
    [InlineData("simulate --seconds 1 --seed abc", "--seed must be a whole number, not 'abc'.")]
    [InlineData("simulate --seconds 1 --seed 1.5", "--seed must be a whole number, not '1.5'.")]
    [InlineData("simulate --seconds 1 --seed 1,5", "--seed must be a whole number, not '1,5'.")]
    [InlineData("simulate --seconds 1 --seed 99999999999", "--seed must be a whole number between -2147483648 and 2147483647")]
    [InlineData("simulate --seconds 1 --level two", "--level must be a whole number, not 'two'.")]
    [InlineData("screenshot --out shot.png --frames 1e3", "--frames must be a whole number, not '1e3'.")]
    [InlineData("render-bench --frames 3,000", "--frames must be a whole number, not '3,000'.")]
    [InlineData("simulate --seconds 1 --rules modern", "--rules must be one of classic, arena, not 'modern'.")]
    [InlineData("simulate --seconds 1 --rules 1", "--rules must be one of classic, arena, not '1'.")]
    [InlineData("simulate --seconds 1 --player bot", "--player must be one of idle, spam, casual, merger, sniper, not 'bot'.")]
    [InlineData("simulate --seconds 1 --player none", "--player must be one of idle, spam, casual, merger, sniper, not 'none'.")]
    [InlineData("balance --seeds 0", "--seeds must be between 1 and 1000, not 0.")]
    [InlineData("screenshot --out shot.png --autoplay --player spam", "--autoplay and --player each choose who plays; give one of them.")]
    [InlineData("screenshot --out shot.png --rules modern", "--rules must be one of classic, arena, not 'modern'.")]
    [InlineData("balance --jobs 0", "--jobs must be between 1 and 256, not 0.")]
    [InlineData("balance --seconds 0", "--seconds must be at least one frame")]
    [InlineData("balance --rules modern", "--rules must be one of classic, arena, not 'modern'.")]
    [InlineData("simulate --seconds 1 --difficulty extreme", "--difficulty must be one of easy, normal, hard, rising, not 'extreme'.")]
    [InlineData("simulate --seconds 1 --autoplay --player casual", "--autoplay and --player each choose who plays; give one of them.")]
    [InlineData("replay run.replay --to -1", "--to must be a number of seconds from 0 to 86400, not -1.")]
    [InlineData("replay run.replay --to 1,5", "--to must be a number written with a '.' for decimals (like 1.5), not '1,5'.")]
    [InlineData("replay run.replay --window --speed 3", "--speed must be 1, 2, 4 or 8, not 3.")]
    [InlineData("replay run.replay --speed 2", "--speed goes with --window.")]
    [InlineData("replay run.replay --paused", "--paused goes with --window.")]
    [InlineData("replay run.replay --window --out shot.jpg", "--out must name a .png file, not 'shot.jpg'.")]
    [InlineData("replay run.replay --to NaN", "--to must be a number of seconds from 0 to 86400, not NaN.")]
    [InlineData("replay run.replay --pacing", "--pacing goes with --window.")]
    [InlineData("replay run.replay --graphics low", "--graphics goes with --window.")]
    [InlineData("replay run.replay --window --graphics best", "--graphics must be one of auto, high, low, not 'best'.")]
    public void A_number_or_name_that_is_not_plainly_written_is_refused_in_plain_words_on_one_line(string arguments, string message)
    {
        var (code, output, error) = InProcessCommandLine.Invoke(arguments);

        Assert.Equal(CommandLineApp.UsageError, code);
        Assert.Contains(message, error);
        // The text "System." would show that an exception's type name had reached the user, and
        // the empty output below shows that the command was refused before it printed any result.
        Assert.DoesNotContain("System.", error);
        Assert.Single(InProcessCommandLine.Lines(error));
        Assert.Equal(string.Empty, output);
    }

    /// <summary>
    /// The expected counts are the seconds times 60: 1.5 gives 90, +2 gives 120 and 5e-1, which is
    /// 0.5, gives 30. A sign and an exponent are thus accepted for seconds, whereas a frame count
    /// of 1e3 is refused above.
    /// </summary>
    [Theory]
    [InlineData("1.5", 90)]
    [InlineData("+2", 120)]
    [InlineData("5e-1", 30)]
    public void A_decimal_number_is_read_with_a_point_as_the_separator(string seconds, long frames)
    {
        var (code, output, error) = InProcessCommandLine.Invoke($"simulate --json --seconds {seconds}");

        Assert.True(code == CommandLineApp.Success, error);
        // The comma closes the number, so an expected 90 cannot be met by 900.
        Assert.Contains($"\"frames\":{frames},", output);
    }

    [Theory]
    [InlineData("folder", "names a folder")]
    [InlineData("under a file", "is a file, not a folder")]
    [InlineData("deep under a file", "is a file, not a folder")]
    [InlineData("long name", "at most 217 fit")]
    [InlineData("long folder name", "at most 255 fit")]
    [InlineData("read-only folder", "permission denied")]
    [InlineData("read-only file", "is not writable")]
    [InlineData("process folder", "no new file can be made in '/proc'")]
    [InlineData("kernel folder", "permission denied")]
    public void An_out_file_that_cannot_be_written_exits_2_on_one_line_before_the_window_opens(string layout, string message)
    {
        using var folder = new TempFolder();

        // The superuser writes through read-only permission bits, so the command runs as an ordinary user would.
        OrdinaryUser.Run(folder.Path, () =>
        {
            // Arranging belongs inside the callback: Arrange probes that locked entries refuse a
            // write, and that proves something only for the user who then runs the command.
            var path = folder.Arrange(layout);

            var (code, output, error) = InProcessCommandLine.Invoke($"screenshot --frames 1 --out {path}");

            Assert.Equal(CommandLineApp.UsageError, code);
            Assert.Contains(message, error);
            Assert.Contains("--out", error);
            Assert.Single(InProcessCommandLine.Lines(error));
            Assert.Equal(string.Empty, output);
            // Before was taken at the end of Arrange, so a difference means the command made,
            // removed or resized something. The /proc and /sys paths lie outside this folder and
            // rest on the exit code and message.
            Assert.Equal(folder.Before, folder.Snapshot());
        });
    }

    [Theory]
    [InlineData("shot.png")]
    [InlineData("exists.png")]
    public void An_out_file_that_can_be_written_passes_and_leaves_the_folder_as_it_was(string name)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(Path.Combine(folder.Path, "exists.png"), [1, 2, 3]);
        var before = folder.Snapshot();

        Assert.Null(OutputFileCheck.ProblemWith("--out", Path.Combine(folder.Path, name)));
        Assert.Equal(before, folder.Snapshot());
        // A snapshot holds names and sizes only, so the bytes are compared too: three other bytes
        // in their place would leave the snapshot equal.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(folder.Path, "exists.png")));
    }

    [Fact]
    public void Simulate_exits_3_and_still_prints_the_summary_when_a_component_threw()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The callback gets the session and returns the runtime to simulate, which lets the test
        // add its faulty component to a started game before handing it over.
        var app = new CommandLineApp(output, error, session =>
        {
            var runtime = GameRun.Start(session).Runtime;
            runtime.CreateObject("Faulty").AddComponent<ThrowsEveryFrame>();
            return runtime;
        });

        var code = app.Invoke(["simulate", "--seconds", "0.5"]);

        Assert.Equal(CommandLineApp.ComponentsThrew, code);
        // Half a second is 30 frames and the component throws once in each, so both counts are 30;
        // a run that stopped at the first exception would report fewer.
        Assert.Contains("Simulated 30 frames", output.ToString());
        Assert.Contains("exceptions 30.", output.ToString());
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("simulate --help")]
    public void Help_names_exit_code_3_for_a_simulation_in_which_a_component_threw(string arguments)
    {
        var (code, output, _) = InProcessCommandLine.Invoke(arguments);

        Assert.Equal(CommandLineApp.Success, code);
        Assert.Contains("Exits 3 when a component threw", output);
    }

    private sealed class ThrowsEveryFrame : Engine.Scene.Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("a deliberate fault");
    }

    /// <summary>A temporary folder laid out as one of the unwritable cases; read-only parts are made writable again on disposal.</summary>
    private sealed class TempFolder : IDisposable
    {
        private const string NoModesOnWindows = "Unix permission bits do not apply on Windows.";

        /// <summary>
        /// Holds folders only. Deleting an entry on Unix needs write permission on the folder that
        /// holds it, not on the entry itself, so a read-only file does not stand in the way of
        /// Dispose.
        /// </summary>
        private readonly List<string> lockedFolders = [];

        public TempFolder() => Directory.CreateDirectory(Path);

        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"arclane-out-{Guid.NewGuid():N}");

        public string Before { get; private set; } = string.Empty;

        public string Arrange(string layout)
        {
            // Both long names come to 256 bytes, one over the 255 that common Linux file systems
            // allow in a name: 252 letters plus ".png", and 128 letters of two UTF-8 bytes each.
            // The second has only 128 characters, so a check that counted characters would let it
            // through.
            var path = layout switch
            {
                "folder" => MakeFolder("shots.png"),
                "under a file" => System.IO.Path.Combine(MakeFile("plain"), "shot.png"),
                "deep under a file" => System.IO.Path.Combine(MakeFile("plain"), "a", "b", "shot.png"),
                "long name" => System.IO.Path.Combine(Path, new string('x', 252) + ".png"),
                "long folder name" => System.IO.Path.Combine(Path, new string('\u00e9', 128), "shot.png"),
                "read-only folder" => System.IO.Path.Combine(Lock(MakeFolder("locked")), "shot.png"),
                "read-only file" => LockFile(MakeFile("kept.png")),
                "process folder" => "/proc/arclane-shot.png",
                "kernel folder" => "/sys/arclane-shot.png",
                _ => throw new ArgumentOutOfRangeException(nameof(layout), layout, null),
            };
            // Folders no user, not even the superuser, can add a file to.
            if (layout is "process folder" or "kernel folder")
            {
                Assert.SkipUnless(OperatingSystem.IsLinux(), "/proc and /sys are Linux folders.");
            }

            // Taken last, once the files are made and the locks are set, so that the layout itself
            // does not count as a change.
            Before = Snapshot();
            return path;
        }

        /// <summary>Every entry under the folder with its size, so a test sees that nothing was made or changed.</summary>
        public string Snapshot() => string.Join('\n', Directory.EnumerateFileSystemEntries(Path, "*", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(entry => File.Exists(entry) ? $"{entry} {new FileInfo(entry).Length}" : entry));

        public void Dispose()
        {
            // Emptying a folder needs write permission on it, so the owner's rights come back
            // first. Setting a mode works on Unix only, and on Windows Lock throws before it lists
            // a folder, so there is nothing to restore.
            if (!OperatingSystem.IsWindows())
            {
                foreach (var folder in lockedFolders)
                {
                    File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                }
            }

            Directory.Delete(Path, recursive: true);
        }

        private string MakeFolder(string name) => Directory.CreateDirectory(System.IO.Path.Combine(Path, name)).FullName;

        /// <summary>
        /// Encoding.UTF8 puts a three-byte mark before the four letters, so the file is 7 bytes
        /// long and a snapshot shows it with a 7.
        /// </summary>
        private string MakeFile(string name)
        {
            var file = System.IO.Path.Combine(Path, name);
            File.WriteAllText(file, "kept", Encoding.UTF8);
            return file;
        }

        private string Lock(string folder)
        {
            // A throw rather than Assert.Skip, so the platform check knows the Unix-only call below is guarded.
            if (OperatingSystem.IsWindows())
            {
                throw SkipException.ForSkip(NoModesOnWindows);
            }

            // Only write permission goes; read and execute stay, so that Snapshot can still list
            // the folder.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            // Listed before the probe, so that Dispose can unlock the folder even when the probe
            // fails the test.
            lockedFolders.Add(folder);
            AssertNotWritable(() => File.Create(System.IO.Path.Combine(folder, "probe")).Dispose());
            return folder;
        }

        private static string LockFile(string file)
        {
            // A throw rather than Assert.Skip, so the platform check knows the Unix-only call below is guarded.
            if (OperatingSystem.IsWindows())
            {
                throw SkipException.ForSkip(NoModesOnWindows);
            }

            File.SetUnixFileMode(file, UnixFileMode.UserRead);
            // FileMode.Open neither creates nor truncates, so the probe asks for write access
            // without changing the file, even if the open succeeds.
            AssertNotWritable(() => new FileStream(file, FileMode.Open, FileAccess.Write).Dispose());
            return file;
        }

        // A case this user could still write to would prove nothing.
        private static void AssertNotWritable(Action write)
        {
            // UnauthorizedAccessException alone counts as proof of the lock. Another exception
            // goes up to the test as it is, and a write that succeeds falls through to the failure
            // below.
            try
            {
                write();
            }
            catch (UnauthorizedAccessException)
            {
                return;
            }

            Assert.Fail("this user writes through read-only permission bits, so the case cannot be made.");
        }
    }
}
