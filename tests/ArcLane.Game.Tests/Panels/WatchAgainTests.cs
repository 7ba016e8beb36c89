/*
 * Plays a recorded run up to the end of a level, presses WATCH and checks both the look back and
 * the run it interrupts. The constructor starts the run and attaches a recorder, and Step feeds
 * that recorder and the runtime the same frames, so all input has to go through Step or Press. The
 * main test notes the run's state, plays the requested span in a theatre while the run is set
 * aside, then compares the state and carries on from the panel.
 */
using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Input;

namespace ArcLane.Game.Tests.Panels;

/// <summary>
/// WATCH on the panel a level ended on, in a recorded run: the look back is the level's own stretch of the recording,
/// played in the theatre while the run is set aside; the run comes back on the same panel with nothing changed.
/// </summary>
public sealed class WatchAgainTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly TemporaryUserFolders folders = new();
    private readonly TemporaryUserFolders theatreFolders = new();
    private readonly Runtime runtime;
    private readonly ReplayRecorder recording;

    public WatchAgainTests()
    {
        var run = GameRun.Start(folders.For(TestRuns.Game) with { Seed = 5, Fixed = OptionValues.Empty.With(OptionTable.WatchButton, true) });
        runtime = run.Runtime;
        recording = ReplayRecorder.For(run.Options);
        run.Recording = recording;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Watch_plays_the_level_just_ended_at_twice_its_pace_and_the_run_comes_back_on_its_panel_unchanged(bool won)
    {
        PlayUntilALevelEnds(won);
        Press(ButtonNames.Watch);
        var panel = UiManager.Instance.GetUIList()[^1];
        // A copy, so that it keeps the values of this moment for the comparison after the look
        // back.
        var counters = new Dictionary<string, long>(runtime.Counters.All);
        var progress = File.ReadAllBytes(folders.ProgressFile);
        var recorded = recording.ToBytes(ReplayEnding.Finished);
        var game = GameManager.Instance;
        var (battleStart, ended) = (LevelTally.Instance.BattleStartedAt, LevelTally.Instance.EndedAt);

        var request = WatchAgain.Take();

        Assert.NotNull(request);
        // Taking the request also clears it, so a second call finds nothing.
        Assert.Null(WatchAgain.Take());
        Assert.Equal(new TheatreSpan(battleStart, ended, [new LevelEnd(ended, won)]).ToString(), request.Span.ToString());
        Assert.True(battleStart > 0 && ended - battleStart > 5, $"the battle ran from {battleStart} to {ended}");

        long realFrames = 0;
        (long Won, long Lost) shown;
        double shownUntil;
        // The theatre's results are read inside this block; the run's singletons are compared
        // after it, once the run is back in place.
        using (SetAsideRun.Take())
        {
            var header = request.Replay.Header;
            var theatre = new ReplayTheatre(
                request.Replay,
                () => GameRun.Start(header.ToRunOptions(theatreFolders.CacheFolder, theatreFolders.ConfigFolder) with { DataFolder = folders.DataFolder }).Runtime,
                request.Span,
                speed: WatchRequest.Speed);
            Assert.Equal(battleStart, theatre.Time, 1.0 / 60);
            // The frame cap ends a playback that never finishes; the check of the time reached
            // then fails instead of the test hanging.
            while (!theatre.Finished && realFrames < 100_000)
            {
                theatre.Advance(Frame);
                realFrames++;
            }

            shown = (theatre.Runtime.Counters.Get(RunCounterNames.LevelsWon), theatre.Runtime.Counters.Get(RunCounterNames.LevelsLost));
            shownUntil = theatre.Time;
        }

        Assert.Equal(won ? (1L, 0L) : (0L, 1L), shown);
        Assert.Equal(ended, shownUntil, 1.0 / 60);
        // At twice the pace, a battle of 60 s has to take 30 s of real frames, which is 1800 of
        // them, give or take two.
        Assert.Equal((ended - battleStart) / WatchRequest.Speed, realFrames * (double)Frame, 2.0 / 60);

        Assert.Same(game, GameManager.Instance);
        Assert.Same(panel, UiManager.Instance.GetUIList()[^1]);
        Assert.Equal(counters, runtime.Counters.All);
        Assert.Equal(progress, File.ReadAllBytes(folders.ProgressFile));
        Assert.Equal(recorded, recording.ToBytes(ReplayEnding.Finished));

        // The panel takes its main button as before.
        var level = GameManager.Instance.nowLevel;
        Step(new InputFrame(Vector2.Zero, false), frames: 40);
        Press(won ? ButtonNames.Next : ButtonNames.Continue);
        Step(new InputFrame(Vector2.Zero, false), frames: 2);
        Assert.Equal(won ? level + 1 : level, GameManager.Instance.nowLevel);
        Assert.StartsWith(ScreenNames.GameStart, UiManager.Instance.GetUIList()[^1].Name, StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_nobody_records_has_nothing_to_watch()
    {
        // Step still feeds the recorder, so the missing request comes from the run having no
        // recording, not from an empty one.
        GameRun.Active.Recording = null;
        PlayUntilALevelEnds(won: true);

        Press(ButtonNames.Watch);

        Assert.Null(WatchAgain.Take());
    }

    public void Dispose()
    {
        theatreFolders.Dispose();
        folders.Dispose();
    }

    // The bot wins; nobody playing loses once the enemy's units have walked down the lane.
    private void PlayUntilALevelEnds(bool won)
    {
        var bot = new AutoPlayer(runtime, 5);
        Step(new InputFrame(Vector2.Zero, false), frames: 2);
        if (!won)
        {
            // Only the losing run needs this press, as its later frames carry no input; in the
            // winning run the bot's input has to start the level.
            Press(ButtonNames.Start);
        }

        // Stops at the first level end, or after 300 s of game time (18,000 frames), when the
        // count below fails the test.
        for (var frame = 0; frame < 60 * 300 && Ended() == 0; frame++)
        {
            Step(won ? bot.NextFrame() : new InputFrame(Vector2.Zero, false));
        }

        Assert.Equal(1, Ended());
        Assert.Equal(won ? 1 : 0, runtime.Counters.Get(RunCounterNames.LevelsWon));
    }

    private long Ended() => runtime.Counters.Get(RunCounterNames.LevelsWon) + runtime.Counters.Get(RunCounterNames.LevelsLost);

    private void Press(string button)
    {
        // The button is located once, so press and release land on the same point even if it moves
        // in between.
        var place = ScreenButtons.CentreOf(runtime, button);
        Step(new InputFrame(place, true));
        Step(new InputFrame(place, false));
    }

    private void Step(InputFrame input, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // Recorded with the same delta and input the runtime is about to get, so that the
            // recording matches the run frame for frame.
            recording.Record(Frame, input, runtime.ScreenSize);
            runtime.RunFrame(Frame, input);
        }
    }
}
