/*
 * Starts the game as a child process, sends it a signal through the C library's kill and checks
 * what it leaves behind. Each test builds its arguments, then lets IgnoredWhereTestsRun choose the
 * way: RunUntilSignalled when the signal should end the run, RunsOnThrough when the child inherits
 * it as ignored. Both get their process from StartWhenBegun, which watches for a sign that the run
 * is under way, since an earlier signal could arrive before the game handles it. The child's
 * cache, settings and data lie under home, which Dispose deletes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json;
using ArcLane.Desktop.Cli;
using ArcLane.Engine.Input;
using ArcLane.Engine.Replay;

namespace ArcLane.Desktop.Tests;

/// <summary>
/// A request to end the process (SIGTERM, SIGINT, SIGHUP from a closed terminal, SIGQUIT) stops a recorded run between
/// frames and still writes what it keeps: the recording of the frames so far, and for play the window's preferences.
/// </summary>
public sealed class EndSignalTests : IDisposable
{
    private const long Frames = ReplayFile.MaxFrames;

    /// <summary>
    /// xunit makes a new instance of the class for each case, so each run has its own home, and a
    /// cache folder left by one case cannot make the next look begun.
    /// </summary>
    private readonly string home = Directory.CreateTempSubdirectory("arclane-signals-").FullName;

    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    [InlineData("SIGHUP", 1)]
    [InlineData("SIGQUIT", 3)]
    public void A_long_simulation_ended_by_a_signal_writes_its_recording_and_summary_and_exits_128_plus_the_signal(string name, int signal)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "signals are sent here with the Linux C library.");
        var path = Path.Combine(home, "cut.replay");
        string[] arguments = ["simulate", "--seconds", "86400", "--autoplay", "--seed", "2", "--json", "--record", path];
        if (IgnoredWhereTestsRun(signal))
        {
            RunsOnThrough(arguments, signal);
            return;
        }

        var (code, output, error) = RunUntilSignalled(arguments, signal);

        // The exit code follows the shell's custom of 128 plus the signal's number: 143 for
        // SIGTERM, 130 for SIGINT, 129 for SIGHUP and 131 for SIGQUIT.
        Assert.True(code == 128 + signal, $"exit {code}: {error}");
        Assert.Contains($"Stopped by {name} after", Assert.Single(InProcessCommandLine.Lines(error)));
        var frames = JsonDocument.Parse(output).RootElement.GetProperty("frames").GetInt64();
        var replay = ReplayFile.Read(path, out var problem);
        Assert.True(replay is not null, problem);
        Assert.Equal(frames, replay.FrameCount);
        // A day at 60 frames a second is 5,184,000 frames; a lower count shows that the signal
        // ended the run and not its natural finish.
        Assert.True(frames < 86_400 * 60, $"{frames} frames: the run was not cut short");
    }

    [Theory]
    [InlineData(15)]
    [InlineData(1)]
    [InlineData(3)]
    public void Play_ended_by_a_signal_writes_its_recording_and_the_window_preferences(int signal)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "signals are sent here with the Linux C library.");
        using var display = VirtualDisplay.Start("-screen 0 1280x1024x24");
        var path = Path.Combine(home, "played.replay");
        string[] arguments = ["play", "--seed", "4", "--record", path];
        void OnTheDisplay(ProcessStartInfo start) => start.Environment["DISPLAY"] = display.Name;
        if (IgnoredWhereTestsRun(signal))
        {
            RunsOnThrough(arguments, signal, OnTheDisplay);
            return;
        }

        var (code, _, error) = RunUntilSignalled(arguments, signal, OnTheDisplay);

        // Play ends with the ordinary success code here, unlike simulate and replay, which report
        // 128 plus the signal.
        Assert.True(code == CommandLineApp.Success, $"exit {code}: {error}");
        var replay = ReplayFile.Read(path, out var problem);
        Assert.True(replay is not null, problem);
        Assert.Equal(4, replay.Header.Seed);
        Assert.True(File.Exists(Path.Combine(home, "config", "ArcLane", "preferences.json")), "no preferences were written");
    }

    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    public void A_replay_ended_by_a_signal_prints_its_summary_so_far_and_leaves_no_throwaway_folder(string name, int signal)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "signals are sent here with the Linux C library.");
        var path = Path.Combine(home, "long.replay");
        File.WriteAllBytes(path, HoursOfFrames());
        var temporary = Directory.CreateDirectory(Path.Combine(home, "tmp")).FullName;
        // Serves twice: as the sign that the replay has begun, and after the run as the check that
        // the folder is gone.
        bool Throwaway() => Directory.GetDirectories(temporary, "arclane-replay-*").Length > 0;
        string[] arguments = ["replay", path, "--json"];
        void InTheirTemporaryFolder(ProcessStartInfo start) => start.Environment["TMPDIR"] = temporary;
        if (IgnoredWhereTestsRun(signal))
        {
            RunsOnThrough(arguments, signal, InTheirTemporaryFolder, Throwaway);
            return;
        }

        var (code, output, error) = RunUntilSignalled(arguments, signal, InTheirTemporaryFolder, Throwaway);

        Assert.True(code == 128 + signal, $"exit {code}: {error}");
        Assert.Contains($"Stopped by {name} after", Assert.Single(InProcessCommandLine.Lines(error), line => line.StartsWith("Stopped", StringComparison.Ordinal)));
        Assert.True(JsonDocument.Parse(output).RootElement.GetProperty("frames").GetInt64() < Frames);
        Assert.False(Throwaway(), "the replay's throwaway folder was left behind");
    }

    public void Dispose() => Directory.Delete(home, recursive: true);

    // As many frames of 1/60 s as a recording may hold, with nobody at the pointer: far longer than a test waits for.
    private static byte[] HoursOfFrames()
    {
        using var frames = new MemoryStream();
        var writer = new FrameRecordWriter(frames);
        for (var frame = 0L; frame < Frames; frame++)
        {
            writer.Write(1f / 60, new InputFrame(Vector2.Zero, PointerHeld: false));
        }

        // The writer is flushed before the stream is copied, so that frames it may still hold
        // reach the array.
        writer.Flush();
        return ReplayFile.Encode(new ReplayHeader(GameVersion.Text, 1, 1, ReplayHeader.DefaultChoices), ReplayEnding.Finished, Frames, frames.ToArray(), []);
    }

    // A signal ignored where the tests were started (under nohup, or in a script's background job, which ignores
    // SIGINT and SIGQUIT) is ignored by every process started from there, the game too: that is what nohup asks for.
    private static bool IgnoredWhereTestsRun(int signal)
    {
        const string ignored = "SigIgn:";
        var line = File.ReadLines("/proc/self/status").First(line => line.StartsWith(ignored, StringComparison.Ordinal));
        var mask = ulong.Parse(line[ignored.Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Signal n is bit n - 1 of the mask: SIGTERM is bit 14, so a mask of 4000 in hex means
        // that it is ignored.
        return (mask & (1UL << (signal - 1))) != 0;
    }

    // The run takes the ignored signal without ending, then is stopped by the test.
    private void RunsOnThrough(string[] arguments, int signal, Action<ProcessStartInfo>? configure = null, Func<bool>? begun = null)
    {
        var (process, _, _) = StartWhenBegun(arguments, configure, begun);
        using (process)
        {
            try
            {
                Assert.Equal(0, kill(process.Id, signal));
                // WaitForExit returns false when two seconds pass with the process still running,
                // which is the result wanted here.
                Assert.False(process.WaitForExit(2_000), "a signal ignored where the run was started ended it");
            }
            finally
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
        }
    }

    // The signal goes once the run has begun (by default once its cache folder is made when the game starts, after the
    // signals are taken).
    private (int Code, string Output, string Error) RunUntilSignalled(string[] arguments, int signal, Action<ProcessStartInfo>? configure = null, Func<bool>? begun = null)
    {
        var (process, output, error) = StartWhenBegun(arguments, configure, begun);
        using (process)
        {
            try
            {
                Assert.Equal(0, kill(process.Id, signal));
                Assert.True(process.WaitForExit(60_000), "the run did not end on the signal");
            }
            finally
            {
                // The process is still alive here only when a step above failed, and it must not
                // outlive the test.
                if (!process.HasExited)
                {
                    process.Kill(entireProcessTree: true);
                }
            }

            // Result waits until each read reaches the end of its pipe, which can happen now that
            // the process has exited.
            return (process.ExitCode, output.Result, error.Result);
        }
    }

    private (Process Process, Task<string> Output, Task<string> Error) StartWhenBegun(string[] arguments, Action<ProcessStartInfo>? configure, Func<bool>? begun)
    {
        begun ??= () => Directory.Exists(Path.Combine(home, "cache", "ArcLane"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(DesktopProcess.Assembly);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // These variables keep the run away from the user's own folders, and the first also puts
        // the cache where the default begun check looks for it.
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        // Runs after the settings above, so a test's own values win over them.
        configure?.Invoke(start);
        var process = Process.Start(start)!;
        // Both reads start at once: a child that fills a pipe nobody reads blocks on its next
        // write and would not end.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var waited = Stopwatch.StartNew();
        while (!begun() && !process.HasExited && waited.Elapsed < TimeSpan.FromMinutes(1))
        {
            Thread.Sleep(20);
        }

        // A few frames in, so the recording has some.
        Thread.Sleep(500);
        // Checked after the pause, so a run that died during it is caught too. The caller never
        // receives this process, so it is disposed here before the failure is raised.
        if (process.HasExited)
        {
            process.Dispose();
            Assert.Fail("the run ended before the signal");
        }

        return (process, output, error);
    }

    /// <summary>
    /// Returns 0 when the signal was sent. The library is looked up at the first call, which
    /// SkipUnless keeps to Linux, so the class still loads on other systems.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int process, int signal);
}
