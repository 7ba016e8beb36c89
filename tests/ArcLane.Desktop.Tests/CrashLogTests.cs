/*
 * Runs CrashLog.Guard around delegates that throw or return, then checks the exit code, the files
 * in the log folder and the text on the error writer. The folder is passed as a delegate and
 * standard error as a StringWriter, so each test decides where a log may go and can read back what
 * was printed. Folders lie under a scratch root that Dispose removes, except in the full-disk
 * test, which mounts a disk of its own.
 */
using ArcLane.Desktop.Hosting;

namespace ArcLane.Desktop.Tests;

/// <summary>An error nothing handled leaves a crash log with its message and stack trace, and one line saying where.</summary>
public sealed class CrashLogTests : IDisposable
{
    private readonly TemporaryUserFolders scratch = TemporaryUserFolders.Scratch();

    [Theory]
    [InlineData("logs")]
    [InlineData("logs/not/yet/made")]
    public void A_crash_writes_its_message_and_stack_trace_to_a_new_log_and_says_where_on_one_line(string folder)
    {
        // The test does not make this folder, so the crash has to, missing parents included in the
        // second case.
        var logs = Path.Combine(scratch.Root, folder);
        var error = new StringWriter();
        var crashes = new CrashLog(() => logs, error, ["simulate", "--seconds", "5"]);

        var code = crashes.Guard(() => DeepInTheGame("the level had no bases"));

        Assert.Equal(CrashLog.ExitCode, code);
        var log = Assert.Single(Directory.GetFiles(logs));
        // Empty pieces are dropped, so a closing newline does not count as a line, while a stack
        // trace printed here would make more than one and fail.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(log, line);
        Assert.Contains("InvalidOperationException: the level had no bases", line);
        var text = File.ReadAllText(log);
        Assert.Contains("System.InvalidOperationException: the level had no bases", text);
        // The throwing helper's own frame shows that the trace reaches the place of the throw and
        // not just the guard around it.
        Assert.Contains($"{nameof(CrashLogTests)}.{nameof(DeepInTheGame)}", text);
        Assert.Contains("Command line: simulate --seconds 5", text);
    }

    [Fact]
    public void Each_crash_gets_its_own_log_and_an_earlier_one_is_kept()
    {
        var logs = Path.Combine(scratch.Root, "logs");
        var crashes = new CrashLog(() => logs, new StringWriter(), []);

        crashes.Guard(() => DeepInTheGame("first"));
        // The path and text of the first log are taken before the second crash, so overwriting it
        // or appending to it would show up below.
        var first = Assert.Single(Directory.GetFiles(logs));
        var firstText = File.ReadAllText(first);
        crashes.Guard(() => DeepInTheGame("second"));

        Assert.Equal(2, Directory.GetFiles(logs).Length);
        Assert.Equal(firstText, File.ReadAllText(first));
        Assert.Single(Directory.GetFiles(logs), log => File.ReadAllText(log).Contains("InvalidOperationException: second", StringComparison.Ordinal));
    }

    [Fact]
    public void A_crash_whose_log_cannot_be_written_puts_the_whole_report_on_standard_error()
    {
        // A plain file stands where a parent folder is needed, so the log folder cannot be created
        // whatever rights the test runs with.
        var blocked = Path.Combine(scratch.Root, "plain-file");
        File.WriteAllText(blocked, "kept");
        var error = new StringWriter();
        var crashes = new CrashLog(() => Path.Combine(blocked, "logs"), error, []);

        var code = crashes.Guard(() => DeepInTheGame("nowhere to write"));

        Assert.Equal(CrashLog.ExitCode, code);
        Assert.Contains("no crash log could be written", error.ToString());
        Assert.Contains("System.InvalidOperationException: nowhere to write", error.ToString());
        Assert.Contains(nameof(DeepInTheGame), error.ToString());
        Assert.Equal("kept", File.ReadAllText(blocked));
    }

    [Fact]
    public void A_crash_on_a_full_disk_leaves_no_empty_logs_and_puts_the_report_on_standard_error()
    {
        using var disk = SmallDisk.Mount(64);
        // The folder is made before the disk is filled, so that it is writing the log that fails
        // and not making its folder.
        var logs = Directory.CreateDirectory(Path.Combine(disk.Path, "logs")).FullName;
        disk.Fill();
        var error = new StringWriter();

        var code = new CrashLog(() => logs, error, []).Guard(() => DeepInTheGame("the disk is full"));

        Assert.Equal(CrashLog.ExitCode, code);
        // A full disk may still let a file be created and then refuse its contents, so an empty
        // file could stay behind.
        Assert.Empty(Directory.GetFileSystemEntries(logs));
        Assert.Contains("no crash log could be written", error.ToString());
        Assert.Contains("System.InvalidOperationException: the disk is full", error.ToString());
    }

    [Fact]
    public void A_run_that_ends_normally_keeps_its_exit_code_and_writes_no_log()
    {
        var logs = Path.Combine(scratch.Root, "logs");
        var error = new StringWriter();

        // 3 is not the usual success code, so a guard that returned a fixed 0 would fail.
        var code = new CrashLog(() => logs, error, []).Guard(() => 3);

        Assert.Equal(3, code);
        Assert.False(Directory.Exists(logs));
        Assert.Equal(string.Empty, error.ToString());
    }

    public void Dispose() => scratch.Dispose();

    /// <summary>
    /// A named method rather than a lambda, so that the tests can look for its name in the stack
    /// trace. The int return type, never used, makes it fit where a run returning an exit code is
    /// expected.
    /// </summary>
    private static int DeepInTheGame(string message) => throw new InvalidOperationException(message);
}
