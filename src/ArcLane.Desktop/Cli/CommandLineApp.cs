/*
 * Turns an argument array into one command's run and its exit code. Invoke builds the command
 * tree, prints the parser's errors or hands over to the chosen command's action; each command
 * method pairs its options with such an action. Commands that need a window pass through
 * RunWindow, which probes the display and the native library first, while simulate, balance and
 * headless replay skip it. Custom parsers and the validators added by Check refuse bad values
 * during parsing, so the actions read their options without testing ranges again. Results go to
 * output; problems and notices go to error.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using ArcLane.Desktop.Balance;
using ArcLane.Desktop.Benchmarks;
using ArcLane.Desktop.Hosting;
using ArcLane.Desktop.Platform;
using ArcLane.Desktop.Theatre;
using ArcLane.Desktop.Window;
using ArcLane.Engine;
using ArcLane.Engine.App;

namespace ArcLane.Desktop.Cli;

/// <summary>
/// The executable's commands: play (the default), simulate, balance, replay, screenshot and render-bench. A parse error
/// prints what is wrong and exits with <see cref="UsageError"/>. <paramref name="startRun"/> starts the
/// run simulate plays (<see cref="GameRun.Start"/> when left out); <paramref name="playCase"/> plays one of balance's
/// runs (a child copy of this executable when left out).
/// </summary>
public sealed class CommandLineApp(
    TextWriter output, TextWriter error, Func<GameRunOptions, Runtime>? startRun = null, Func<BalanceCase, SimulationReport>? playCase = null)
{
    public const int Success = 0;

    /// <summary>
    /// Covers what stops a well-formed command: no display or window, a picture or recording that
    /// could not be written, a failed balance run, no throwaway folder.
    /// </summary>
    public const int Failure = 1;

    /// <summary>
    /// Also returned by replay for a recording that cannot be read, since the file is part of what
    /// the user typed.
    /// </summary>
    public const int UsageError = 2;

    /// <summary>What simulate says on stderr when nobody plays: the run would sit on the start panel without a word.</summary>
    public const string NobodyPlays = "Nobody plays the player's side, so nothing presses START and the run stays on the start panel; add --autoplay or --player casual.";

    /// <summary>simulate ran to the end, but at least one component threw on the way (the summary still prints).</summary>
    public const int ComponentsThrew = 3;

    public int Invoke(string[] args)
    {
        var root = BuildRoot();
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // One line for a single problem: the hint rides on the last one.
            for (var i = 0; i < parsed.Errors.Count - 1; i++)
            {
                error.WriteLine(parsed.Errors[i].Message);
            }

            // With three errors the loop prints the first two and this line prints the third with
            // the hint. The index from the end is valid because Count is above zero here.
            error.WriteLine($"{parsed.Errors[^1].Message} Run with --help to see the commands and their options.");
            return UsageError;
        }

        // With the library's own exception handler off, an exception that a command does not catch
        // leaves Invoke and reaches its caller.
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
    }

    private RootCommand BuildRoot()
    {
        // The exit codes are spelled out by hand in this text, so a change to the constants above
        // must be made here too.
        var root = new RootCommand("ArcLane: a small 3D lane battle. With no command it opens the window and plays. Exit codes: 0 done, 1 no window or picture, 2 bad command line, 3 a component threw in simulate, 4 an unexpected error (a crash log is written in the data folder), 128 and a signal's number when simulate was stopped by it.");
        var licenses = new Option<bool>("--licenses") { Description = "Print the game's licence and the notices of the libraries, runtime and font it carries." };
        root.Options.Add(licenses);
        root.SetAction(result =>
        {
            // Answered before RunWindow is reached, so the notices print on a machine with no
            // display as well.
            if (result.GetValue(licenses))
            {
                output.Write(LicenseText.All());
                return Success;
            }

            return Play(new GameRunOptions());
        });
        root.Subcommands.Add(PlayCommand());
        root.Subcommands.Add(SimulateCommand());
        root.Subcommands.Add(BalanceCommand());
        root.Subcommands.Add(ReplayCommand());
        root.Subcommands.Add(ScreenshotCommand());
        root.Subcommands.Add(RenderBenchCommand());
        return root;
    }

    private Command PlayCommand()
    {
        // Values are looked up by the option object itself, so the instance added to the command
        // must be the one read in the action.
        var seed = SeedOption();
        var level = LevelOption();
        var record = RecordOption();
        var command = new Command("play", "Open the window and play (the default). WATCH on the defeat and victory panels plays the level just ended again at 2x in the theatre (the keys of replay --window). Left alone 20 s on the first start panel, the bot plays behind it until any input.") { seed, level, record };
        command.SetAction(result => RunWindow(() =>
            WindowRunner.Play(new GameRunOptions { Seed = result.GetValue(seed), Level = result.GetValue(level) }, result.GetValue(record), error)));
        return command;
    }

    private Command SimulateCommand()
    {
        // The check below counts frames as seconds times 60, with a slack of 1e-6 for a rounded
        // 1/60: 0.0166666666 gives 0.999999996 and passes, while 0.0166 gives 0.996 and is
        // refused. The upper bound is one day.
        var seconds = new Option<double>("--seconds")
        {
            HelpName = "S",
            Description = "Seconds to simulate, on a fixed 1/60 s frame (a '.' for decimals: 1.5).",
            Required = true,
        }.Fractional();
        // Less than one frame would run nothing and still report success.
        Check(seconds, value => double.IsFinite(value) && value * 60 >= 1 - 1e-6 && value <= 86_400
            ? null
            : $"--seconds must be at least one frame (1/60 s, about 0.0167) and at most 86400, not {value.ToString(CultureInfo.InvariantCulture)}.");
        var seed = SeedOption();
        var level = LevelOption();
        var json = new Option<bool>("--json") { Description = "Print the summary as one JSON object." };
        var autoPlay = AutoPlayOption();
        var player = PlayerOption();
        // Left out, this reads null and not classic, so the action can tell an absent choice from
        // a given one and leave the row unset.
        var rules = ChoiceOption<Rules>("--rules", "The rules fought under: classic (the default) or arena.", Enum.GetValues<Rules>());
        var difficulty = ChoiceOption<Difficulty>("--difficulty", "The difficulty: easy, normal (the default), hard or rising.", Enum.GetValues<Difficulty>());
        var record = RecordOption();
        var command = new Command("simulate", $"Run the game headless and print a summary. Exits {ComponentsThrew} when a component threw (the summary still prints).")
        {
            seconds, seed, level, json, autoPlay, player, rules, difficulty, record,
        };
        // Sits on the command because it compares two options; either alone passes, and both
        // together stop the run before it starts.
        command.Validators.Add(result =>
        {
            if (result.GetValue(autoPlay) && result.GetValue(player) is not null)
            {
                result.AddError("--autoplay and --player each choose who plays; give one of them.");
            }
        });
        command.SetAction(result =>
        {
            var recordPath = result.GetValue(record);
            // Null without --record, and it decides the seed below: a recorded run with no --seed
            // draws a random one so that the number is known, while an unrecorded one passes null
            // on.
            var recording = recordPath is null ? null : new RunRecording(recordPath);

            // A recording plays back only from a known seed.
            var session = new GameRunOptions
            {
                Seed = result.GetValue(seed) ?? (recording is null ? null : Random.Shared.Next()),
                Level = result.GetValue(level),
                Fixed = Given(Given(OptionValues.Empty, OptionTable.Rules, result.GetValue(rules)), OptionTable.Difficulty, result.GetValue(difficulty)),
            };
            // A request to end (Ctrl+C, SIGTERM) stops the run between frames: the summary and recording of the frames
            // run so far are still written, and the exit code says which signal cut it short.
            using var endSignals = new EndSignals();
            // The validator has ruled out both flags together, so at most one side of this choice
            // is set; with neither, nobody plays.
            var who = result.GetValue(player) ?? (result.GetValue(autoPlay) ? SimulatedPlayer.Bot : SimulatedPlayer.None);
            if (who == SimulatedPlayer.None)
            {
                // Only a notice, and the run goes on. It goes to error, so the summary or JSON on
                // output stays free of it.
                error.WriteLine(NobodyPlays);
            }

            var report = Simulator.Run(session, result.GetValue(seconds), who, startRun, recording, endSignals);
            // Written before any of the exits below, so the summary appears whatever the code
            // turns out to be.
            WriteReport(report, result.GetValue(json));
            // Finish returns null when the recording was written and a message otherwise. The
            // order of these tests ranks the outcomes: a failed recording first, then a signal,
            // then a component that threw. A run cut short by Ctrl+C whose recording also failed
            // therefore exits 1.
            if (recording?.Finish() is { } failure)
            {
                error.WriteLine(failure);
                return Failure;
            }

            if (endSignals.Received)
            {
                error.WriteLine($"Stopped by {endSignals.Name} after {report.Frames} frames{(recordPath is null ? "" : "; the recording holds them")}.");
                // The root command's help gives this code as 128 plus the signal's number, which
                // makes 130 for SIGINT.
                return endSignals.ExitCode;
            }

            return report.Exceptions > 0 ? ComponentsThrew : Success;
        });
        return command;
    }

    private Command BalanceCommand()
    {
        var seconds = new Option<double>("--seconds")
        {
            HelpName = "S",
            Description = "Seconds each run plays (a '.' for decimals).",
            DefaultValueFactory = _ => 600,
        }.Fractional();
        // The same bounds as simulate's --seconds; the two are separate copies, so change them
        // together.
        Check(seconds, value => double.IsFinite(value) && value * 60 >= 1 - 1e-6 && value <= 86_400
            ? null
            : $"--seconds must be at least one frame (1/60 s, about 0.0167) and at most 86400, not {value.ToString(CultureInfo.InvariantCulture)}.");
        var seeds = new Option<int>("--seeds")
        {
            HelpName = "N",
            Description = "How many seeds each player plays, from seed 1 up.",
            DefaultValueFactory = _ => 5,
        }.Whole();
        Check(seeds, value => value is >= 1 and <= 1000 ? null : $"--seeds must be between 1 and 1000, not {value}.");
        var rules = ChoiceOption<Rules>("--rules", "The rules fought under: arena (the default) or classic.", Enum.GetValues<Rules>());
        // The default is read from the machine when the option is left out, so the number of runs
        // at once differs between computers.
        var jobs = new Option<int>("--jobs")
        {
            HelpName = "N",
            Description = "Runs played at once, each in a process of its own (the default: one a processor).",
            DefaultValueFactory = _ => Environment.ProcessorCount,
        }.Whole();
        Check(jobs, value => value is >= 1 and <= 256 ? null : $"--jobs must be between 1 and 256, not {value}.");
        var command = new Command(
            "balance",
            "Play every scripted player (idle, spam, casual, merger, sniper) and the bot on Normal and Hard, each over the seeds, and print a table per difficulty: the share of levels won, the median level length, the share of enemy units engaged, the shares of battle time with a fight and in a siege of the enemy's tower, and the player's merges per level.")
        {
            seconds, seeds, rules, jobs,
        };
        command.SetAction(result =>
        {
            // Balance falls back to arena by itself, whereas simulate leaves a missing --rules
            // unset.
            var chosen = result.GetValue(rules) ?? Rules.Arena;
            var count = result.GetValue(seeds);
            var length = result.GetValue(seconds);
            try
            {
                // A playCase given to the constructor replaces the child processes, which lets a
                // caller measure without starting any.
                var tables = BalanceTable.Measure(chosen, count, length, result.GetValue(jobs), playCase ?? ChildSimulation.Run);
                BalanceTable.Write(output, chosen, count, length, tables);
                return Success;
            }
            catch (AggregateException failed) when (failed.InnerException is InvalidOperationException run)
            {
                // Reached only when the first inner exception is an InvalidOperationException; any
                // other failure leaves Invoke. The table is written after Measure returns, so a
                // failed run leaves no partial table on output.
                error.WriteLine($"A balance run failed: {run.Message}");
                return Failure;
            }
        });
        return command;
    }

    private static Option<(int Width, int Height)?> SizeOption() =>
        new("--size")
        {
            HelpName = "WxH",
            Description = $"The window's size, e.g. 1200x600, each side {WindowPlacement.MinWidth} to 8192 (the default size when left out).",
            CustomParser = result =>
            {
                // A missing value becomes empty text, which splits into one part and so ends in
                // the error below.
                var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
                // Exactly two parts are needed: 1200x600 and 1200X600 pass, 1200 and 1200x600x2 do
                // not.
                var sides = text.Split('x', 'X');
                // NumberStyles.None accepts digits alone, so a sign, a space or a thousands
                // separator is refused, and a number too large for an int fails to parse instead
                // of wrapping.
                if (sides.Length == 2 && int.TryParse(sides[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                    && int.TryParse(sides[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
                    && width is >= WindowPlacement.MinWidth and <= 8192 && height is >= WindowPlacement.MinHeight and <= 8192)
                {
                    return (width, height);
                }

                // The added error keeps the action from running, so the null returned after it is
                // not taken for a size left out.
                result.AddError($"--size must be a width and height such as 1200x600, each {WindowPlacement.MinWidth} to 8192, not '{text}'.");
                return null;
            },
        };

    private Command ReplayCommand()
    {
        var file = new Argument<string>("FILE") { Description = "A recording made with --record." };
        var json = new Option<bool>("--json") { Description = "Print the summary as one JSON object." };
        var window = new Option<bool>("--window")
        {
            Description = "Show it in the window's theatre, from --to if given: Space pauses, 1 2 4 8 (or + and -) set the speed, the arrows seek 10 s, Home starts over, a press on the timeline seeks there and dragging along it scrubs, Escape or closing the window ends it; on a gamepad A or Start pauses, the shoulders or the d-pad's left and right seek, its up and down set the speed, B ends it; the end holds.",
        };
        var speed = new Option<int>("--speed") { HelpName = "1|2|4|8", Description = "With --window: the speed it starts at, 1, 2, 4 or 8.", DefaultValueFactory = _ => 1 }.Whole();
        // The allowed speeds come from the theatre's own list, but the help and this message spell
        // them out, so all three must agree.
        Check(speed, value => ReplayTheatre.Speeds.Contains(value) ? null : $"--speed must be 1, 2, 4 or 8, not {value}.");
        var paused = new Option<bool>("--paused") { Description = "With --window: start paused." };
        var picture = new Option<string?>("--out") { HelpName = "FILE", Description = "With --window: show --frames frames, save the picture to this PNG file and close." };
        // Tests the extension first, ignoring case, so shot.PNG passes and shot.jpg is refused
        // before the path itself is looked at. A null result means there is no problem.
        Check(picture, value => value is null || Path.GetExtension(value).Equals(".png", StringComparison.OrdinalIgnoreCase)
            ? (value is null ? null : OutputFileCheck.ProblemWith("--out", value))
            : $"--out must name a .png file, not '{Path.GetFileName(value)}'.");
        var frames = new Option<int>("--frames") { HelpName = "N", Description = "With --out: frames shown before the picture is taken.", DefaultValueFactory = _ => 30 }.Whole();
        Check(frames, value => value is >= 1 and <= 100_000 ? null : $"--frames must be between 1 and 100000, not {value}.");
        var pacing = new Option<bool>("--pacing")
        {
            Description = "With --window: play to the end, close and print one line on how evenly the frames came, 'pacing frames=N p50_ms= p95_ms= p99_ms= over_2x=' (the share of frames longer than two refresh intervals).",
        };
        var graphics = GraphicsOption();
        var size = SizeOption();
        // Null means play the whole recording, which is different from 0: that is allowed here and
        // stops at the very start.
        var to = new Option<double?>("--to")
        {
            Description = "Stop at this many seconds of the recording's time (a '.' for decimals) and print the summary there, as simulate --seconds would.",
            HelpName = "SECONDS",
        }.Fractional();
        Check(to, value => value is null || (double.IsFinite(value.Value) && value >= 0 && value <= 86_400)
            ? null
            : $"--to must be a number of seconds from 0 to 86400, not {value?.ToString(CultureInfo.InvariantCulture)}.");
        var command = new Command("replay", $"Play a recording again, headless, and print the summary its run printed; a damaged one exits {UsageError}.")
        {
            file, json, window, to, speed, paused, picture, frames, pacing, graphics, size,
        };
        command.Validators.Add(result =>
        {
            foreach (var windowOnly in new Option[] { speed, paused, picture, frames, pacing, graphics, size })
            {
                // Speed and frames have defaults, and an option filled by its default still has a
                // result, marked Implicit. Without that test a plain replay would be refused for
                // flags nobody typed. With it, only a typed --speed 2 without --window is an
                // error. --to is not in the list because both ways of replaying use it.
                if (result.GetResult(windowOnly) is { Implicit: false } && !result.GetValue(window))
                {
                    result.AddError($"{windowOnly.Name} goes with --window.");
                }
            }
        });
        command.SetAction(result =>
        {
            var path = result.GetValue(file)!;
            // The pattern also assigns replay, which is not null after this block; problem holds
            // the reason when reading fails.
            if (ReplayFile.Read(path, out var problem) is not { } replay)
            {
                error.WriteLine(problem);
                return UsageError;
            }

            if (replay.Header.GameVersion != GameVersion.Text)
            {
                // Another version's recording still plays: this only warns, on error, and leaves
                // the exit code alone.
                error.WriteLine($"The replay was recorded by ArcLane {ReplayText.Shown(replay.Header.GameVersion)}; this is {GameVersion.Text}, so it may play out differently.");
            }

            // Taken before the throwaway folders are made, so a request to end the process stops the replay between
            // two frames and the folders are removed as on a normal end.
            using var endSignals = new EndSignals();
            try
            {
                if (result.GetValue(window))
                {
                    // Here a missing --to becomes 0, the start of the recording, while the
                    // headless branch passes the null on. The picture's path is made absolute at
                    // this point.
                    var opening = new TheatreOpening(result.GetValue(to) ?? 0, result.GetValue(speed), result.GetValue(paused), result.GetValue(picture) is { } shot ? Path.GetFullPath(shot) : null, result.GetValue(frames), result.GetValue(size));
                    // Pacing is switched on by handing over a writer to print to; null leaves it
                    // off.
                    var shown = RunWindow(() => WindowRunner.Replay(replay, opening, endSignals, result.GetValue(pacing) ? output : null, result.GetValue(graphics)));
                    // A signal outranks whatever the window returned, as it outranks a thrown
                    // component in the headless branch below.
                    return endSignals.Received ? endSignals.ExitCode : shown;
                }

                var report = Replayer.Run(replay, startRun, result.GetValue(to), endSignals);
                WriteReport(report, result.GetValue(json));
                if (endSignals.Received)
                {
                    error.WriteLine($"Stopped by {endSignals.Name} after {report.Frames} frames.");
                    return endSignals.ExitCode;
                }

                // Stopping falls on whole frames, so up to one frame short is not reported. With
                // frames of 1/60 s, a 10 s recording and --to 12 gives the notice, while --to 10
                // reached at 9.99 s does not, since 9.99 is above 9.983.
                if (result.GetValue(to) is { } cut && report.SimSeconds < cut - Simulator.FrameDelta)
                {
                    error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"The recording ends at {report.SimSeconds:0.###} s, before --to {cut}; the summary is at its end."));
                }

                return report.Exceptions > 0 ? ComponentsThrew : Success;
            }
            catch (NoThrowawayFolderException noFolder)
            {
                // The one try block serves both branches, so a missing throwaway folder gives the
                // same message and code with or without a window.
                error.WriteLine(noFolder.Message);
                return Failure;
            }
        });
        return command;
    }

    private Command ScreenshotCommand()
    {
        var file = new Option<string>("--out")
        {
            HelpName = "FILE",
            Description = "PNG file to write; checked before the window opens.",
            Required = true,
        };
        // A null value is passed on as empty text, so the path check gives the message for it. The
        // check runs while parsing, before RunWindow touches the display.
        Check(file, value => value is null || Path.GetExtension(value).Equals(".png", StringComparison.OrdinalIgnoreCase)
            ? OutputFileCheck.ProblemWith("--out", value ?? string.Empty)
            : $"--out must name a .png file, not '{Path.GetFileName(value)}'.");
        var frames = new Option<int>("--frames")
        {
            HelpName = "N",
            Description = "Frames to run before the picture is taken.",
            DefaultValueFactory = _ => 30,
        }.Whole();
        Check(frames, value => value is >= 1 and <= 100_000 ? null : $"--frames must be between 1 and 100000, not {value}.");
        var seed = SeedOption();
        var autoPlay = AutoPlayOption();
        var panel = ChoiceOption<ShownPanel>("--panel", "A panel to show: start (the default, as the game opens), or menu, defeat, next or win opened over the battle.", Enum.GetValues<ShownPanel>());
        var size = SizeOption();
        var player = PlayerOption();
        var rules = ChoiceOption<Rules>("--rules", "The rules the battle is fought under: classic (the default) or arena.", Enum.GetValues<Rules>());
        var graphics = GraphicsOption();
        var command = new Command("screenshot", "Open the window, run some frames, save what it shows and exit.") { file, frames, seed, autoPlay, player, rules, panel, size, graphics };
        // The same rule as in simulate, needed again because validators belong to a single
        // command.
        command.Validators.Add(result =>
        {
            if (result.GetValue(autoPlay) && result.GetValue(player) is not null)
            {
                result.AddError("--autoplay and --player each choose who plays; give one of them.");
            }
        });
        command.SetAction(result => RunWindow(() =>
        {
            // Resolved outside the try so that the handler can name the full path in its message.
            var path = OutputFile.FullPath(result.GetValue(file)!);
            var who = result.GetValue(player) ?? (result.GetValue(autoPlay) ? SimulatedPlayer.Bot : SimulatedPlayer.None);
            try
            {
                // No level is set, so GameRunOptions supplies its own. Rules and graphics that
                // were not given stay out of Fixed, and a null size asks for the default one.
                return WindowRunner.Screenshot(
                    new GameRunOptions { Seed = result.GetValue(seed), Fixed = Given(Given(OptionValues.Empty, OptionTable.Rules, result.GetValue(rules)), OptionTable.Graphics, result.GetValue(graphics)) },
                    path,
                    result.GetValue(frames),
                    output,
                    who,
                    result.GetValue(panel) ?? ShownPanel.Start,
                    result.GetValue(size));
            }
            catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
            {
                // Checked before the first frame, so this is the folder changing meanwhile or a full disk; an older
                // picture at the path is still whole.
                error.WriteLine($"ArcLane could not write the picture '{path}': {problem.Message}");
                return Failure;
            }
        }));
        return command;
    }

    private Command RenderBenchCommand()
    {
        var frames = new Option<int>("--frames")
        {
            HelpName = "N",
            Description = "Timed frames per measurement.",
            DefaultValueFactory = _ => 300,
        }.Whole();
        // At least 10, so the bench never divides its totals by zero frames.
        Check(frames, value => value is >= 10 and <= 100_000 ? null : $"--frames must be between 10 and 100000, not {value}.");
        // The number of rounds is taken from RenderBench, but the 50 and 200 are plain text and
        // must follow AnimalCounts by hand.
        var command = new Command(
            "render-bench",
            $"Time the renderer against a bare raylib loop drawing the same shapes, for 50 and 200 animals. Each case prints a line as it starts, then the two loops' mean frame times, ratio and the renderer's draw calls; ratio is the median of {RenderBench.Rounds} alternating rounds' renderer/bare times, so it may differ from the quotient of the printed means.")
        { frames };
        command.SetAction(result => RunWindow(() => WindowRunner.RenderBench(result.GetValue(frames), output)));
        return command;
    }

    private static Option<string?> RecordOption()
    {
        var record = new Option<string?>("--record") { HelpName = "FILE", Description = "Record the run's seed, level, choices and every frame's input to this file, for replay." };
        // Checked while parsing, so a path with a problem is reported before a long run and not
        // after it. Left out, it passes as null.
        Check(record, value => value is null ? null : OutputFileCheck.ProblemWith("--record", value));
        return record;
    }

    /// <summary>
    /// Takes its names from ScriptedPlayers and not from the whole enum, so bot and none are
    /// refused here; the bot is chosen with --autoplay.
    /// </summary>
    private static Option<SimulatedPlayer?> PlayerOption() => ChoiceOption<SimulatedPlayer>(
        "--player",
        "Who plays the player's side, each seeded and through the pointer: casual (slow, careless throws), idle (never throws), spam (at once, always to the lane's centre), sniper (at once, into the nearest enemy's column), merger (onto a friend of its size when it can); --autoplay is the strong bot.",
        ScriptedPlayers);

    // The scripted players --player names, weakest first, as the balance table lists them.
    private static readonly SimulatedPlayer[] ScriptedPlayers =
        [SimulatedPlayer.Idle, SimulatedPlayer.Spam, SimulatedPlayer.Casual, SimulatedPlayer.Merger, SimulatedPlayer.Sniper];

    private static Option<bool> AutoPlayOption() =>
        new("--autoplay") { Description = "Let a bot play the player's side through the pointer: it presses the panel buttons and drags to launch." };

    /// <summary>
    /// An option naming one of <paramref name="allowed"/> in lower case ("arena"); left out it reads null. Any other
    /// value is refused with the names it takes.
    /// </summary>
    // A flag not given leaves the row to the player's saved choice.
    private static Option<Graphics?> GraphicsOption() => ChoiceOption<Graphics>(
        "--graphics",
        "How the window draws: auto (multisampled unless the renderer is a software one), high (always multisampled) or low (never).",
        Enum.GetValues<Graphics>());

    /// <summary>
    /// Adds a row only when the option was given, and otherwise hands the same values back. Calls
    /// nest: with --rules arena and no --difficulty, the inner call adds the rules and the outer
    /// one returns that result as it is.
    /// </summary>
    private static OptionValues Given<T>(OptionValues values, OptionRow<T> row, T? value)
        where T : struct => value is { } given ? values.With(row, given) : values;

    private static Option<T?> ChoiceOption<T>(string name, string description, IReadOnlyList<T> allowed)
        where T : struct, Enum
    {
        // The words accepted are the enum members' own names, so renaming a member changes the
        // command line.
        var names = string.Join(", ", allowed.Select(NameOf));
        var option = new Option<T?>(name) { Description = description, HelpName = string.Join("|", allowed.Select(NameOf)) };
        option.CustomParser = result =>
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
            foreach (var choice in allowed)
            {
                // Compares with the listed names only: ARENA matches arena, but a number such as 1
                // does not, though parsing the text as an enum would accept it.
                if (string.Equals(NameOf(choice), text, StringComparison.OrdinalIgnoreCase))
                {
                    return choice;
                }
            }

            result.AddError($"{name} must be one of {names}, not '{text}'.");
            // Null is also what a left-out option reads as; the error just added is what tells the
            // two apart and stops the command.
            return null;
        };
        return option;
    }

    private static string NameOf<T>(T choice)
        where T : struct, Enum => choice.ToString().ToLowerInvariant();

    /// <summary>
    /// Nullable, so that seed 0 stays a real seed and is not confused with no seed at all.
    /// </summary>
    private static Option<int?> SeedOption() =>
        new Option<int?>("--seed") { HelpName = "N", Description = "Seed for the random generator, a whole number (unseeded when left out)." }.Whole();

    private static Option<int> LevelOption()
    {
        // Never null: without --level the default factory gives FirstLevel, and the range below is
        // drawn from the same two constants as the help.
        var level = new Option<int>("--level")
        {
            HelpName = "L",
            Description = $"Level to start on, {GameRunOptions.FirstLevel} to {GameRunOptions.LastLevel}.",
            DefaultValueFactory = _ => GameRunOptions.FirstLevel,
        }.Whole();
        Check(level, value => value is >= GameRunOptions.FirstLevel and <= GameRunOptions.LastLevel
            ? null
            : $"--level must be between {GameRunOptions.FirstLevel} and {GameRunOptions.LastLevel}, not {value}.");
        return level;
    }

    /// <summary>Adds a range check that runs only on a value that parsed; a value that did not is reported by the parser itself.</summary>
    private static void Check<T>(Option<T> option, Func<T, string?> problem) =>
        option.Validators.Add(result =>
        {
            // Skips an option that was left out, so defaults are not held to the range. An option
            // typed without its value is not implicit and goes on to the next step.
            if (result.Tokens.Count == 0 && result.Implicit)
            {
                return;
            }

            T value;
            try
            {
                // Throws InvalidOperationException when the text could not be converted, as with
                // --frames abc; returning then leaves the parser's own error as the only one.
                value = result.GetValueOrDefault<T>();
            }
            catch (InvalidOperationException)
            {
                return;
            }

            // The callback returns null for a good value and the whole message for a bad one.
            if (problem(value) is { } message)
            {
                result.AddError(message);
            }
        });

    /// <summary>
    /// Serves the bare executable, so it passes no recording path; the play command has its own
    /// call with one.
    /// </summary>
    private int Play(GameRunOptions session) => RunWindow(() => WindowRunner.Play(session, error: error));

    private int RunWindow(Func<int> run)
    {
        // Before the display probe, whose OpenGL context already starts the driver's cache.
        var cacheOff = ShaderCacheGuard.Apply();
        // A missing display ends the command here, before the window library is prepared and
        // before any of the command's own work.
        if (!DisplayProbe.HasDisplay(out var reason))
        {
            error.WriteLine(reason);
            return Failure;
        }

        // Must succeed before run is called, since run is what opens the window. Null means ready,
        // and a message means the library could not be loaded.
        if (NativeWindowLibrary.Prepare() is { } unloaded)
        {
            error.WriteLine(unloaded);
            return Failure;
        }

        if (cacheOff is not null)
        {
            // Found out before the probes but printed only after both pass, so a command that
            // cannot open a window reports that reason alone. It does not stop the command.
            error.WriteLine(cacheOff);
        }

        try
        {
            return run();
        }
        catch (WindowUnavailableException problem)
        {
            // Only a window that cannot be opened is handled here; any other exception from run
            // passes through to the caller of Invoke.
            error.WriteLine($"ArcLane could not open its window: {problem.Message}");
            return Failure;
        }
    }

    private void WriteReport(SimulationReport report, bool json)
    {
        if (json)
        {
            // Uses the generated type information, so serialising does not depend on reflection,
            // and returns early so that output carries the JSON alone.
            output.WriteLine(JsonSerializer.Serialize(report, SimulationReportJson.Default.SimulationReport));
            return;
        }

        // The invariant culture keeps the decimal point in the seconds, so 1.5 does not print as
        // 1,5 where a comma is customary.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Simulated {report.Frames} frames ({report.SimSeconds:0.###} s) in {report.WallMs} ms."));
        output.WriteLine($"Levels won {report.LevelsWon}, lost {report.LevelsLost}; final level {report.FinalLevel}.");
        output.WriteLine($"Launches: player {report.PlayerLaunches}, enemy {report.EnemyLaunches}. Merges {report.Merges}, deaths {report.Deaths}.");
        output.WriteLine($"Most scene objects {report.MaxSceneObjects}; exceptions {report.Exceptions}.");
    }
}
