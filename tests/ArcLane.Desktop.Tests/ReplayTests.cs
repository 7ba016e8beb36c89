/*
 * Records runs of the game, plays the recordings back and compares the reports, and also checks
 * that damaged files are refused and that a run that fails still leaves a playable recording. Runs
 * start either through the command line or directly through GameRun, in which case Script feeds
 * made-up input to the runtime while a ReplayRecorder takes down the same frames. The scripted
 * tests share one order: start, play, store the final level, build the report, save, read back,
 * replay, compare. The game's services are shared within the process, so these tests belong to the
 * collection for such tests.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using ArcLane.Desktop.Cli;
using ArcLane.Desktop.Hosting;
using ArcLane.Engine;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Input;
using ArcLane.Engine.Scene;

namespace ArcLane.Desktop.Tests;

/// <summary>A recording plays back to the very same run, here or in a fresh process; a damaged one is refused in one line.</summary>
[Collection(nameof(GameServicesCollection))]
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case gets its own folder
    /// and names such as "cache" or "damaged.replay" can be used again without meeting another
    /// case's files.
    /// </summary>
    private readonly TemporaryUserFolders scratch = TemporaryUserFolders.Scratch();

    /// <summary>
    /// The first string picks a case in Damage, the second is a fragment the error line must
    /// contain. A new row needs a matching case there, or Damage throws.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "is empty" },
        { "only its first bytes", "is cut short" },
        { "cut inside the header", "is cut short" },
        { "cut inside the frames", "is cut short" },
        { "without its last byte", "is cut short" },
        { "a bit flipped in the frames", "is damaged: its checksum" },
        { "a byte too many", "is damaged: it has bytes after" },
        { "random bytes", "is not an ArcLane replay" },
        { "a line of text", "is not an ArcLane replay" },
        { "a newer format", "is in replay format 9" },
        { "a folder", "is a directory" },
        { "nothing", "does not exist" },
    };

    /// <summary>
    /// Plays one recording twice, once through the command in this process and once in a child
    /// process, so state left over in this process cannot be what makes the counters agree.
    /// </summary>
    [Fact]
    public void A_seeded_autoplay_run_replays_to_the_same_counters_here_and_in_a_fresh_process()
    {
        var path = Path.Combine(scratch.Root, "bot.replay");

        var recorded = Invoke("simulate", "--seconds", "60", "--autoplay", "--seed", "5", "--record", path, "--json");
        var here = Invoke("replay", path, "--json");
        var (code, output, error) = DesktopProcess.Run(["replay", path, "--json"]);

        Assert.True(code == CommandLineApp.Success, error);
        // Guards against an empty success: two runs in which nothing was launched would also have
        // equal counters.
        Assert.True(recorded["playerLaunches"]!.GetValue<long>() > 5, recorded.ToJsonString());
        Assert.Equal(recorded.ToJsonString(), here.ToJsonString());
        Assert.Equal(recorded.ToJsonString(), InProcessCommandLine.CountersOf(output).ToJsonString());
        var replay = ReplayFile.Read(path, out var problem);
        Assert.True(replay is not null, problem);
        // The command named no level, yet the header holds level 1. The header also keeps the
        // options that differ from the defaults, so the file alone says how to start the run.
        Assert.Equal(new ReplayHeader(GameVersion.Text, 5, 1, ReplayHeader.DefaultChoices.With(OptionTable.Layout, PanelLayout.Aligned).With(OptionTable.PanelKeyWait, true).With(OptionTable.MenuOverStart, true)), replay.Header);
        // 60 seconds at 60 frames a second make 3600 frames, and a run that reached its end is
        // marked Finished.
        Assert.Equal((ReplayEnding.Finished, 3600L), (replay.Ending, replay.FrameCount));
    }

    /// <summary>
    /// Checks that the replay uses the recorded delta of each frame rather than a fixed step, and
    /// that options from two sources, the session and the saved preferences, both reach the header.
    /// </summary>
    [Fact]
    public void A_scripted_play_with_changing_frame_deltas_replays_to_the_same_run()
    {
        var path = Path.Combine(scratch.Root, "scripted.replay");
        var session = new GameRunOptions
        {
            Seed = 21,
            Level = 2,
            Fixed = OptionValues.Empty.With(OptionTable.Difficulty, Difficulty.Easy),
            CacheFolder = Path.Combine(scratch.Root, "cache"),
            ConfigFolder = Path.Combine(scratch.Root, "config"),
            KeepsProgress = false,
        };
        // A saved aim step changes where every drag aims: the replay has to start from it too.
        new PreferencesStore(session.ConfigFolder).Save(new Preferences { Choices = OptionValues.Empty.With(OptionTable.AimSensitivity, AimSensitivity.Fast) });
        // The preferences are saved before this line because the run takes up its options when it
        // starts; the recorder is made for the same session afterwards.
        var runtime = GameRun.Start(session).Runtime;
        var recorder = ReplayRecorder.For(session);
        // This generator shapes only the script, its deltas and drag lengths. It is separate from
        // the session's seed 21, which goes into the replay header.
        var script = new Script(runtime, recorder, new Random(8));

        script.Idle(30);
        script.Press(ScreenButtons.CentreOf(runtime, ButtonNames.Start));
        for (var drag = 0; drag < 12; drag++)
        {
            // Spreads the drags without chance: drag 0 ends 150 left and 150 up or down the Y axis
            // from the start, while drag 9 gives 333 % 300 - 150 = -117 and 150 + 117 = 267.
            script.Drag(AutoPlayer.DragStart, AutoPlayer.DragStart + new Vector2(drag * 37 % 300 - 150, 150 + drag * 13 % 200));
            script.Idle(150);
            if (drag == 5)
            {
                // The pause menu and out again, in the middle of the battle.
                script.Key(Key.Escape);
                script.Idle(20);
                script.Key(Key.Escape);
            }
        }

        // The script drives the runtime itself, so the test has to store the level reached, and
        // must do so before the report is built from the runtime.
        runtime.Counters.Set(RunCounterNames.FinalLevel, GameManager.Instance.nowLevel);
        var played = SimulationReport.From(runtime, script.Frames, 0, script.MostObjects, script.Levels);
        Assert.True(recorder.TrySave(path, ReplayEnding.Finished, out var failure), failure);
        var replay = ReplayFile.Read(path, out var problem);
        Assert.True(replay is not null, problem);
        var replayed = Replayer.Run(replay);

        Assert.True(played.PlayerLaunches >= 3, played.ToString());
        // Wall time depends on the machine, so it is 0 in the played report and set to 0 in the
        // replayed one; the other values must match exactly.
        Assert.Equal(played, replayed with { WallMs = 0 });
        // Easy comes from the session's fixed options and Fast from the preferences file saved
        // above, so losing either source would show here.
        Assert.Equal(new ReplayHeader(GameVersion.Text, 21, 2, ReplayHeader.DefaultChoices.With(OptionTable.Difficulty, Difficulty.Easy).With(OptionTable.AimSensitivity, AimSensitivity.Fast).With(OptionTable.Layout, PanelLayout.Aligned).With(OptionTable.PanelKeyWait, true).With(OptionTable.MenuOverStart, true)), replay.Header);
    }

    /// <summary>
    /// Covers the input that the pointer tests leave out: held keys, the stick and the gamepad
    /// buttons.
    /// </summary>
    [Fact]
    public void A_play_with_the_keyboard_and_a_gamepad_replays_to_the_same_run()
    {
        var path = Path.Combine(scratch.Root, "keys.replay");
        var session = new GameRunOptions
        {
            Seed = 33,
            CacheFolder = Path.Combine(scratch.Root, "keys-cache"),
            ConfigFolder = Path.Combine(scratch.Root, "keys-config"),
            KeepsProgress = false,
        };
        var runtime = GameRun.Start(session).Runtime;
        var recorder = ReplayRecorder.For(session);
        var script = new Script(runtime, recorder, new Random(4));

        script.Idle(30);
        script.Key(Key.Enter);
        for (var turn = 0; turn < 10; turn++)
        {
            script.Idle(120);
            if (turn % 2 == 0)
            {
                // Even turns aim with a key: Up on turns 0, 4 and 8, D on turns 2 and 6. The hold
                // grows with the turn, so turn 6 lasts 10 + 18 = 28 frames.
                script.Hold(turn % 4 == 0 ? Key.Up : Key.D, 10 + turn * 3);
                script.Key(Key.Space);
            }
            else
            {
                // Odd turns aim with the stick, whose X runs from -0.4 on turn 1 through 0 on turn
                // 5 to 0.4 on turn 9, held for 13 to 21 frames.
                script.Tilt(new Vector2(turn * 0.1f - 0.5f, 0.75f), 12 + turn);
                script.Key(turn == 5 ? Key.PadB : Key.PadA);
            }

            if (turn == 6)
            {
                // Sends menu input in the middle of the run, so the replay must also reproduce
                // presses that are not aimed at the lane.
                script.Key(Key.PadStart);
                script.Key(Key.PadDown);
                script.Key(Key.PadStart);
            }
        }

        runtime.Counters.Set(RunCounterNames.FinalLevel, GameManager.Instance.nowLevel);
        var played = SimulationReport.From(runtime, script.Frames, 0, script.MostObjects, script.Levels);
        Assert.True(recorder.TrySave(path, ReplayEnding.Finished, out var failure), failure);
        var replay = ReplayFile.Read(path, out var problem);
        Assert.True(replay is not null, problem);

        Assert.True(played.PlayerLaunches >= 4, played.ToString());
        Assert.Equal(played, Replayer.Run(replay) with { WallMs = 0 });
    }

    /// <summary>
    /// The screen size affects where a pointer position lands, so a replay must change the size on
    /// the very frame the recording did.
    /// </summary>
    [Fact]
    public void A_play_whose_window_widens_and_narrows_again_replays_to_the_same_run()
    {
        var path = Path.Combine(scratch.Root, "wide.replay");
        var session = new GameRunOptions
        {
            Seed = 23,
            CacheFolder = Path.Combine(scratch.Root, "cache"),
            ConfigFolder = Path.Combine(scratch.Root, "config"),
            KeepsProgress = false,
        };
        var runtime = GameRun.Start(session).Runtime;
        var recorder = ReplayRecorder.For(session);
        var script = new Script(runtime, recorder, new Random(3));
        var wide = new Vector2(3413, 1920);

        script.Idle(10);
        // Ten frames have run, numbered from 0, so this count is also the number of the first
        // frame that sees the new size: 10.
        var widened = script.Frames;
        runtime.ScreenSize = wide;
        script.Idle(20);
        script.Press(ScreenButtons.CentreOf(runtime, ButtonNames.Start));
        long narrowed = 0;
        for (var drag = 0; drag < 8; drag++)
        {
            // The lane stays in the middle of the screen, however wide.
            var middle = new Vector2((runtime.ScreenSize.X - 1080f) / 2f, 0f);
            script.Drag(AutoPlayer.DragStart + middle, AutoPlayer.DragStart + middle + new Vector2(drag * 53 % 240 - 120, 180));
            script.Idle(150);
            if (drag == 3)
            {
                // The count is read before the next frame runs, so it names the first frame at the
                // narrow size, which is the one that opens drag 4.
                narrowed = script.Frames;
                runtime.ScreenSize = ScreenChange.Start;
            }
        }

        runtime.Counters.Set(RunCounterNames.FinalLevel, GameManager.Instance.nowLevel);
        var played = SimulationReport.From(runtime, script.Frames, 0, script.MostObjects, script.Levels);
        Assert.True(recorder.TrySave(path, ReplayEnding.Finished, out var failure), failure);
        var replay = ReplayFile.Read(path, out var problem);
        Assert.True(replay is not null, problem);
        var replayed = Replayer.Run(replay);

        // Only changes are listed: the size the run began with has no entry, and the many frames
        // between the two changes add none.
        Assert.Equal([new ScreenChange(widened, 3413, 1920), new ScreenChange(narrowed, 1080, 1920)], replay.Screens);
        Assert.True(played.PlayerLaunches >= 3, played.ToString());
        Assert.Equal(played, replayed with { WallMs = 0 });
    }

    /// <summary>
    /// The level offered at the start comes from a progress file that can change after the
    /// recording, so the replay must take it from its own header.
    /// </summary>
    [Fact]
    public void A_play_that_went_on_from_the_highest_level_replays_the_same_once_the_progress_has_moved_on()
    {
        var path = Path.Combine(scratch.Root, "go-on.replay");
        var data = Path.Combine(scratch.Root, "data");
        Directory.CreateDirectory(data);
        var progress = ProgressFile.PathIn(data);
        // Written before the run starts, since the go-on button pressed below depends on progress
        // already being there.
        File.WriteAllText(progress, """{"version":1,"highestLevel":5,"levelsWon":4,"levelsLost":0,"unitsLaunched":9,"merges":0,"bestWinStreak":0}""");
        var session = new GameRunOptions
        {
            Seed = 31,
            CacheFolder = Path.Combine(scratch.Root, "cache"),
            ConfigFolder = Path.Combine(scratch.Root, "config"),
            DataFolder = data,
            KeepsProgress = false,
        };
        var runtime = GameRun.Start(session).Runtime;
        var recorder = ReplayRecorder.For(session);
        var script = new Script(runtime, recorder, new Random(5));

        script.Idle(10);
        script.Press(ScreenButtons.CentreOf(runtime, ButtonNames.GoOn));
        for (var drag = 0; drag < 6; drag++)
        {
            script.Drag(AutoPlayer.DragStart, AutoPlayer.DragStart + new Vector2(drag * 41 % 200 - 100, 190));
            script.Idle(150);
        }

        runtime.Counters.Set(RunCounterNames.FinalLevel, GameManager.Instance.nowLevel);
        var played = SimulationReport.From(runtime, script.Frames, 0, script.MostObjects, script.Levels);
        Assert.True(recorder.TrySave(path, ReplayEnding.Finished, out var failure), failure);

        // The player has got further since; the replay must still show the offer its run was made with.
        File.WriteAllText(progress, """{"version":1,"highestLevel":9,"levelsWon":8,"levelsLost":0,"unitsLaunched":20,"merges":0,"bestWinStreak":0}""");
        var replay = ReplayFile.Read(path, out var problem);
        Assert.True(replay is not null, problem);
        // Points the replay at the folder with the newer progress. Without this the changed file
        // would not be in play and the test would prove little.
        var replayed = Replayer.Run(replay, options => GameRun.Start(options with { DataFolder = data }).Runtime);

        Assert.Equal(5, replay.Header.GoOnFrom);
        Assert.Equal(2, played.FinalLevel);
        Assert.Equal(played, replayed with { WallMs = 0 });
    }

    /// <summary>
    /// Makes a good recording first and then spoils it, so the refusal can only come from the
    /// damage. The file's path must be in the message, and standard output must stay empty even
    /// with --json.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_cut_replay_is_refused_on_one_line_with_exit_2(string damage, string message)
    {
        var path = Path.Combine(scratch.Root, "damaged.replay");
        Invoke("simulate", "--seconds", "3", "--autoplay", "--seed", "2", "--record", path, "--json");
        Damage(path, damage);

        var output = new StringWriter();
        var error = new StringWriter();
        var code = new CommandLineApp(output, error).Invoke(["replay", path, "--json"]);

        Assert.Equal(CommandLineApp.UsageError, code);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line);
        Assert.Contains(path, line);
        Assert.Equal(string.Empty, output.ToString());
    }

    /// <summary>
    /// Follows a fault all the way out of the command: the component throws, the runtime passes it
    /// on, and the crash guard turns it into an exit code, a log and a kept recording.
    /// </summary>
    [Fact]
    public void A_crash_keeps_the_recording_so_far_beside_its_crash_log_and_that_recording_plays()
    {
        var logs = Path.Combine(scratch.Root, "logs");
        var path = Path.Combine(scratch.Root, "never.replay");
        var error = new StringWriter();
        // The last argument is the callback that stores the recording next to the log; the folder
        // is a temporary one instead of the user's.
        var crashes = new CrashLog(() => logs, error, [], RunRecording.KeepBeside);
        var app = new CommandLineApp(new StringWriter(), new StringWriter(), session =>
        {
            // Without rethrowing, the exception would not leave the runtime and the guard would
            // have nothing to catch.
            var runtime = GameRun.Start(session with { RethrowExceptions = true }).Runtime;
            runtime.CreateObject("Faulty").AddComponent<ThrowsOnFortiethFrame>();
            return runtime;
        });

        var code = crashes.Guard(() => app.Invoke(["simulate", "--seconds", "5", "--autoplay", "--seed", "4", "--record", path]));

        Assert.Equal(CrashLog.ExitCode, code);
        // The run never finished, so the file asked for with --record must not appear; the
        // recording goes beside the log under the log's own name.
        Assert.False(File.Exists(path));
        var log = Assert.Single(Directory.GetFiles(logs, "*.log"));
        var kept = Path.ChangeExtension(log, ReplayFile.Extension);
        Assert.Contains(kept, Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        var replay = ReplayFile.Read(kept, out var problem);
        Assert.True(replay is not null, problem);
        // A frame is recorded before it runs, so the failing fortieth frame is included: 40 frames
        // out of the 300 that 5 seconds would give.
        Assert.Equal((ReplayEnding.CutShort, 40L, 4), (replay.Ending, replay.FrameCount, replay.Header.Seed));
        // The replay starts a run of its own without the faulty component, so it gets through all
        // 40 frames.
        Assert.Equal(40, Replayer.Run(replay).Frames);
    }

    /// <summary>
    /// Here the exception stays inside the runtime and play goes on, so the recording has to be
    /// kept while later frames still run.
    /// </summary>
    [Fact]
    public void The_first_component_error_of_a_played_run_keeps_the_recording_so_far_once()
    {
        var session = new GameRunOptions { Seed = 9, CacheFolder = Path.Combine(scratch.Root, "cache"), DataFolder = Path.Combine(scratch.Root, "data") };
        var host = new HeadlessHost(GameRun.Start(session).Runtime);
        host.Runtime.CreateObject("Faulty").AddComponent<ThrowsOnFortiethFrame>();
        var recording = new RunRecording(null);
        recording.Begin(session);
        var error = new StringWriter();

        for (var i = 0; i < 100; i++)
        {
            // Recorded before RunFrame, with the input that frame is about to use; the other way
            // round, the frame that fails would be missing from the kept file.
            recording.Record(HeadlessHost.DefaultFrameDelta, host.NextInput, host.Runtime.ScreenSize);
            host.RunFrame();
            // Called after all 100 frames, though the error happens on the fortieth. One file and
            // one line are expected, so the calls after that must add nothing.
            recording.KeepOnComponentError(host.Runtime, error);
        }

        var kept = Assert.Single(Directory.GetFiles(Path.Combine(scratch.Root, "data"), "component-error-*" + ReplayFile.Extension));
        Assert.Contains(kept, Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        var replay = ReplayFile.Read(kept, out var problem);
        Assert.True(replay is not null, problem);
        Assert.Equal((ReplayEnding.CutShort, 40L), (replay.Ending, replay.FrameCount));
        Assert.Null(recording.Finish());
    }

    public void Dispose() => scratch.Dispose();

    /// <summary>
    /// Rewrites the recording at the path in place. The cases work from the real bytes where they
    /// can, so that the part before the damage is still a valid replay.
    /// </summary>
    private static void Damage(string path, string damage)
    {
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "only its first bytes":
                File.WriteAllBytes(path, bytes[..3]);
                break;
            case "cut inside the header":
                File.WriteAllBytes(path, bytes[..9]);
                break;
            case "cut inside the frames":
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "without its last byte":
                File.WriteAllBytes(path, bytes[..^1]);
                break;
            case "a bit flipped in the frames":
                // Changes one bit two thirds of the way in, among the frames. The length stays the
                // same, so the checksum has to catch it, not a length check.
                bytes[bytes.Length * 2 / 3] ^= 0x10;
                File.WriteAllBytes(path, bytes);
                break;
            case "a byte too many":
                File.WriteAllBytes(path, [.. bytes, 0]);
                break;
            case "random bytes":
                var noise = new byte[bytes.Length];
                // The fixed seed gives the same noise on each run, so the case cannot pass on one
                // run and fail on the next.
                new Random(3).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case "a line of text":
                File.WriteAllText(path, "seed 5, level 1\n");
                break;
            case "a newer format":
                // The byte at index 4 holds the format number. The rest is left alone, so the
                // reader must look at the format before it judges the checksum.
                bytes[4] = 9;
                File.WriteAllBytes(path, bytes);
                break;
            case "a folder":
                // A file and a folder cannot share a path, so the file has to go first.
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            case "nothing":
                File.Delete(path);
                break;
            default:
                throw new ArgumentException(damage);
        }
    }

    /// <summary>
    /// Runs a command that is expected to succeed and reads its standard output as counters, so
    /// callers pass --json. On another exit code the assertion shows what the command wrote to its
    /// error stream.
    /// </summary>
    private static JsonObject Invoke(params string[] arguments)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = new CommandLineApp(output, error).Invoke(arguments);
        Assert.True(code == CommandLineApp.Success, error.ToString());
        return InProcessCommandLine.CountersOf(output.ToString());
    }

    /// <summary>Plays scripted input on deltas that change every frame, recording each frame as a window host would.</summary>
    private sealed class Script(Runtime runtime, ReplayRecorder recorder, Random random)
    {
        /// <summary>
        /// The same set is handed to each InputFrame and changed only between frames, by the
        /// methods below.
        /// </summary>
        private readonly HashSet<Key> keys = [];
        private Vector2 pointer;
        private Vector2 stick;
        private bool held;

        public long Frames { get; private set; }

        /// <summary>
        /// Starts from the scene before the first frame, so a scene that only shrinks still reports
        /// its largest size.
        /// </summary>
        public long MostObjects { get; private set; } = runtime.Scene.CountObjects();

        public LevelWatch Levels { get; } = new(runtime);

        public void Press(Vector2 at)
        {
            pointer = at;
            held = true;
            Idle(2);
            held = false;
            Idle(10);
        }

        public void Drag(Vector2 from, Vector2 to)
        {
            pointer = from;
            held = true;
            // The upper bound is exclusive, so there are 6 to 13 steps. The loop counts both ends,
            // which makes 7 to 14 frames with the pointer held.
            var steps = random.Next(6, 14);
            for (var i = 0; i <= steps; i++)
            {
                // The cast avoids whole-number division, which would keep the pointer at the start
                // until the last step. The first frame is exactly at from and the last exactly at
                // to.
                pointer = Vector2.Lerp(from, to, i / (float)steps);
                Idle(1);
            }

            // The release needs a frame of its own at the end point, or the game would not see the
            // drag end there.
            held = false;
            Idle(1);
        }

        /// <summary>
        /// The key is let go after the last frame, so the game sees the release only when the next
        /// frame runs.
        /// </summary>
        public void Hold(Key key, int frames)
        {
            keys.Add(key);
            Idle(frames);
            keys.Remove(key);
        }

        public void Tilt(Vector2 tilt, int frames)
        {
            stick = tilt;
            Idle(frames);
            stick = Vector2.Zero;
        }

        /// <summary>
        /// Two frames down and two up, so that pressing the same key twice in a row is seen as two
        /// presses.
        /// </summary>
        public void Key(Key key)
        {
            keys.Add(key);
            Idle(2);
            keys.Remove(key);
            Idle(2);
        }

        /// <summary>
        /// The other methods set the input state and come here to let frames pass, so this is the
        /// one place where a frame is recorded and run.
        /// </summary>
        public void Idle(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Gives deltas from 0.004 up to just under 0.054 seconds. Drag draws from the same
                // generator, so an added action shifts the deltas after it.
                var delta = (float)(0.004 + random.NextDouble() * 0.05);
                var input = new InputFrame(pointer, held, keys, Stick: stick);
                // The recorder gets the same delta, input and size as the runtime, and gets them
                // first, before the frame can change anything.
                recorder.Record(delta, input, runtime.ScreenSize);
                runtime.RunFrame(delta, input);
                Frames++;
                Levels.Observe();
                MostObjects = Math.Max(MostObjects, runtime.Scene.CountObjects());
            }
        }
    }

    private sealed class ThrowsOnFortiethFrame : Component
    {
        private int updates;

        protected internal override void OnUpdate()
        {
            // Counts before comparing, so the fortieth update throws and the forty-first does not:
            // one fault in a run, however long it goes on.
            if (++updates == 40)
            {
                throw new InvalidOperationException("a deliberate fault on the fortieth frame");
            }
        }
    }
}
