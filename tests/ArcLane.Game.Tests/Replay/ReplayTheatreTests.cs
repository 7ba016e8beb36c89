/*
 * Drives a ReplayTheatre through seeks, commands, timeline drags and gamepad frames, and checks
 * its time, state and sound. The tests share one two-minute bot recording, made once by the
 * Recorded fixture, and each builds its own theatre, which calls StartRun when it needs a fresh
 * run. Input goes either straight to the theatre or through TheatreControls, which turns input
 * frames into presses, drags and commands. Nothing plays until Advance is called, so the helpers
 * Play and DragFrames stand in for the window's frame loop at 60 frames a second.
 */
using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Audio;
using ArcLane.Engine.Input;

namespace ArcLane.Game.Tests.Replay;

/// <summary>
/// The theatre driven as a viewer would, a command or click at a time between real frames: wherever a seek lands, by
/// whatever road, the run there is the one a straight play reaches; the pace follows the speed; the end holds.
/// </summary>
public sealed class ReplayTheatreTests : IClassFixture<ReplayTheatreTests.Recorded>
{
    private readonly BotRecording recording;

    public ReplayTheatreTests(Recorded recorded) => recording = recorded.Recording;

    public static TheoryData<string> Roads => new()
    {
        "seek on from the start",
        "seek back from the end",
        "seek on from a middle",
        "ten seconds back",
        "ten seconds on",
        "a click on the timeline",
        "a drag back along the timeline",
        "played paused and played again",
    };

    /// <summary>
    /// Each road ends at about 47.3 s, and the run there is compared with one stepped from the
    /// first frame without seeking. A new road needs both a name in Roads and a case in the switch.
    /// </summary>
    [Theory]
    [MemberData(nameof(Roads))]
    public void Wherever_a_seek_lands_the_run_is_the_one_a_straight_play_reaches(string road)
    {
        var theatre = new ReplayTheatre(recording.Replay, recording.StartRun);
        switch (road)
        {
            case "seek on from the start":
                theatre.SeekTo(47.3);
                break;
            case "seek back from the end":
                theatre.SeekTo(theatre.Span.To);
                theatre.SeekTo(47.3);
                break;
            case "seek on from a middle":
                theatre.SeekTo(20);
                theatre.SeekTo(47.3);
                break;
            case "ten seconds back":
                theatre.SeekTo(57.3);
                theatre.Command(TheatreCommand.Back);
                break;
            case "ten seconds on":
                theatre.SeekTo(37.3);
                theatre.Command(TheatreCommand.Forward);
                break;
            // The press alone must land the seek, as no Advance follows it before the time is
            // checked.
            case "a click on the timeline":
                theatre.SeekTo(80);
                Assert.True(theatre.Press(OnBar(theatre, 47.3)));
                break;
            case "a drag back along the timeline":
                var controls = new TheatreControls(theatre);
                theatre.SeekTo(80);
                // The first held frame is the press and the later ones are the drag: on to 90,
                // then back in three steps. The last moment comes twice to cover a frame in which
                // the pointer is held but does not move.
                foreach (var moment in new[] { 80, 90, 70, 55, 47.3, 47.3 })
                {
                    controls.Apply(new InputFrame(OnBar(theatre, moment), PointerHeld: true));
                    theatre.Advance(1f / 60f);
                }

                controls.Apply(new InputFrame(OnBar(theatre, 47.3), PointerHeld: false));
                break;
            // 2.5 s at 8x reach about 20 s, the 3 s paused add nothing, and Slower drops to 4x for
            // the rest. The loop also stops at the end of the recording, so a theatre that never
            // meets the moment cannot hang the test.
            case "played paused and played again":
                theatre.Command(TheatreCommand.Speed8);
                Play(theatre, 2.5f);
                theatre.Command(TheatreCommand.PlayOrPause);
                Play(theatre, 3f);
                theatre.Command(TheatreCommand.PlayOrPause);
                theatre.Command(TheatreCommand.Slower);
                while (theatre.Time < 47.3 - 1e-6 && !theatre.Finished)
                {
                    theatre.Advance(1f / 60f);
                }

                break;
        }

        // StateOf reads the level through the static GameManager.Instance, so the theatre's state
        // is taken before a second run is started.
        var seen = BotRecording.StateOf(theatre.Runtime);

        var straight = new ReplayPlayback(recording.Replay, recording.StartRun());
        // The straight run is stepped to where the theatre really stopped, not to 47.3. The 1e-4 s
        // taken off is far less than a frame and keeps clock rounding from adding one more step.
        while (straight.StepBefore(theatre.Time - 1e-4))
        {
        }

        // A seek stops at the first frame past the moment; playing at 4x moves four frames at a time.
        Assert.Equal(47.3, theatre.Time, theatre.Paused || theatre.Speed == 1 ? 1.0 / 60 : 4.0 / 60);
        Assert.Equal(BotRecording.StateOf(straight.Runtime), seen);
    }

    /// <summary>
    /// The steps are 1, 2, 4 and 8 and stop at both ends: Faster at 8x stays at 8x, and Slower
    /// twice from 2x stays at 1x. Two real seconds are 120 calls of Advance, so 4x plays 8 s. A
    /// pause keeps the speed but plays nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { TheatreCommand.Speed1 }, 1, 2.0)]
    [InlineData(new[] { TheatreCommand.Speed4 }, 4, 8.0)]
    [InlineData(new[] { TheatreCommand.Speed8, TheatreCommand.Faster }, 8, 16.0)]
    [InlineData(new[] { TheatreCommand.Speed2, TheatreCommand.Slower, TheatreCommand.Slower }, 1, 2.0)]
    [InlineData(new[] { TheatreCommand.Faster, TheatreCommand.Faster }, 4, 8.0)]
    [InlineData(new[] { TheatreCommand.Speed4, TheatreCommand.PlayOrPause }, 4, 0.0)]
    public void Two_real_seconds_play_the_speed_times_as_much_of_the_recording_unless_paused(TheatreCommand[] commands, int speed, double played)
    {
        var theatre = new ReplayTheatre(recording.Replay, recording.StartRun);
        theatre.SeekTo(30);
        var from = theatre.Time;
        foreach (var command in commands)
        {
            theatre.Command(command);
        }

        Play(theatre, 2f);

        Assert.Equal(speed, theatre.Speed);
        Assert.Equal(played, theatre.Time - from, 1.0 / 30);
    }

    [Fact]
    public void A_drag_seeks_once_a_frame_starts_the_run_again_only_to_go_back_and_holds_play_until_let_go()
    {
        var freshRuns = 0;
        var theatre = new ReplayTheatre(recording.Replay, () =>
        {
            freshRuns++;
            return recording.StartRun();
        });
        theatre.SeekTo(30);
        // Counted only after the first seek, so the runs started to open the theatre and reach 30
        // s stay out of the figures below.
        var opened = freshRuns;

        Assert.True(theatre.Press(OnBar(theatre, 30)));
        DragFrames(theatre, from: 30, to: 60, frames: 5);
        var forward = freshRuns - opened;
        // Each of the four frames ends earlier than the last, at about 55, 50, 45 and 40 s, and
        // going back needs a run from the start. That makes four fresh runs, however many pointer
        // moves each frame holds.
        DragFrames(theatre, from: 60, to: 40, frames: 4);
        var back = freshRuns - opened - forward;
        var held = theatre.Time;
        // Half a second with the pointer held in place: the time must not move, and asking again
        // for the moment already shown must not start another run.
        for (var frame = 0; frame < 30; frame++)
        {
            theatre.DragTo(OnBar(theatre, 40));
            theatre.Advance(1f / 60f);
        }

        Assert.Equal((0, 4, held), (forward, back, theatre.Time));
        Assert.Equal(opened + 4, freshRuns);
        Assert.Equal(40, theatre.Time, 1.0 / 60);
        Assert.True(theatre.Scrubbing);

        theatre.Release();
        Play(theatre, 1f);

        Assert.False(theatre.Scrubbing);
        Assert.Equal(41, theatre.Time, 1.0 / 30);
    }

    [Fact]
    public void A_press_off_the_timeline_leaves_the_showing_alone_and_a_drag_that_strays_off_it_still_follows_along_it()
    {
        var theatre = new ReplayTheatre(recording.Replay, recording.StartRun);
        var controls = new TheatreControls(theatre);
        var bar = TimelineBar.On(TimelineBar.Stage(theatre.Runtime.ScreenSize));
        theatre.SeekTo(20);

        controls.Apply(new InputFrame(new Vector2(540, 900), PointerHeld: true));
        Play(theatre, 0.5f);
        controls.Apply(new InputFrame(new Vector2(540, 900), PointerHeld: false));
        // Read before the next press, which changes both values. The half second played at 1x
        // while the pointer was held shows that a press off the bar does not stop play.
        var afterFieldPress = (theatre.Scrubbing, theatre.Time);

        controls.Apply(new InputFrame(OnBar(theatre, 50), PointerHeld: true));
        controls.Apply(new InputFrame(new Vector2(bar.XAt(100, theatre.Span), 1500), PointerHeld: true));
        theatre.Advance(1f / 60f);
        var strayedAbove = theatre.Time;
        // This x lies left of the bar, so the moment is held to the start of the recording and the
        // time must be exactly 0.
        controls.Apply(new InputFrame(new Vector2(-400, 5), PointerHeld: true));
        theatre.Advance(1f / 60f);
        var strayedPastTheStart = theatre.Time;

        Assert.False(afterFieldPress.Scrubbing);
        Assert.Equal(20.5, afterFieldPress.Time, 1.0 / 60);
        Assert.Equal(100, strayedAbove, 1.0 / 60);
        Assert.Equal(0, strayedPastTheStart);
    }

    // Frames of the gamepad, one a space, its buttons held joined by '+', '-' for none; from 30 s playing at 1x.
    [Theory]
    [InlineData("PadA", 0, 1, true, false)]
    [InlineData("PadStart -", 0, 1, true, false)]
    [InlineData("PadA PadA PadA", 0, 1, true, false)]
    [InlineData("PadA - PadStart", 0, 1, false, false)]
    [InlineData("PadRightShoulder - PadRight", 20, 1, false, false)]
    [InlineData("PadLeftShoulder", -10, 1, false, false)]
    [InlineData("PadLeft - PadLeft - PadRightShoulder", -10, 1, false, false)]
    [InlineData("PadUp - PadUp", 0, 4, false, false)]
    [InlineData("PadUp - PadUp - PadUp - PadUp - PadDown", 0, 4, false, false)]
    [InlineData("PadDown", 0, 1, false, false)]
    [InlineData("PadUp+PadA", 0, 2, true, false)]
    [InlineData("- PadB", 0, 1, false, true)]
    [InlineData("PadB+PadA PadB", 0, 1, true, false)]
    public void The_gamepad_pauses_seeks_and_steps_the_speed_once_a_press(string script, double moved, int speed, bool paused, bool leave)
    {
        var theatre = new ReplayTheatre(recording.Replay, recording.StartRun);
        var controls = new TheatreControls(theatre);
        theatre.SeekTo(30);
        var from = theatre.Time;

        // No Advance is called, so the time moves only by the ten-second seeks: PadRightShoulder
        // then PadRight gives 20. The '-' frames release the buttons, so that the next press
        // counts as a new one.
        foreach (var frame in script.Split(' '))
        {
            Key[] held = frame == "-" ? [] : [.. frame.Split('+').Select(Enum.Parse<Key>)];
            controls.Apply(new InputFrame(Vector2.Zero, false, held));
        }

        Assert.Equal((speed, paused, leave), (theatre.Speed, theatre.Paused, controls.Leave));
        // Each seek may land up to a frame past its moment, and both the start and the end of the
        // measure come from seeks, hence two frames of leeway.
        Assert.Equal(moved, theatre.Time - from, 2.0 / 60);
    }

    /// <summary>
    /// What counts is how much must be run, not how far the time moves. From 30 to 100 s runs 70 s
    /// and is told. Back from 100 to 90 s starts afresh and runs 90 s, so it is told too, while 30
    /// back to 25 s runs only 25 s and is not.
    /// </summary>
    [Fact]
    public void A_long_seek_is_told_before_it_changes_the_picture_and_a_short_one_is_not()
    {
        var theatre = new ReplayTheatre(recording.Replay, recording.StartRun);
        var told = new List<(double Time, Runtime Runtime)>();
        // Notes the time and the run at the moment of the call, which shows that the call came
        // while the old picture was still in place.
        theatre.BeforeLongSeek = () => told.Add((theatre.Time, theatre.Runtime));

        theatre.SeekTo(20);
        theatre.Command(TheatreCommand.Forward);
        var shownBeforeOn = theatre.Runtime;
        theatre.SeekTo(100);
        var shownBeforeBack = theatre.Runtime;
        theatre.Command(TheatreCommand.Back);
        theatre.Command(TheatreCommand.StartOver);
        theatre.SeekTo(30);
        theatre.SeekTo(25);

        Assert.Equal(2, told.Count);
        Assert.Equal(30, told[0].Time, 1.0 / 60);
        Assert.Same(shownBeforeOn, told[0].Runtime);
        Assert.Equal(100, told[1].Time, 1.0 / 60);
        Assert.Same(shownBeforeBack, told[1].Runtime);
    }

    [Fact]
    public void The_end_holds_its_last_frame_until_play_starts_it_over()
    {
        var theatre = new ReplayTheatre(recording.Replay, recording.StartRun);
        theatre.SeekTo(theatre.Span.To - 1);
        // One second is left but two are played, so the theatre passes into holding the end. The
        // state kept next must then survive more play and a seek on.
        Play(theatre, 2f);
        var held = BotRecording.StateOf(theatre.Runtime);

        Play(theatre, 2f);
        theatre.Command(TheatreCommand.Forward);

        Assert.True(theatre.Finished);
        Assert.Equal(recording.Replay.FrameCount / 60d, theatre.Time, 1e-3);
        Assert.Equal(held, BotRecording.StateOf(theatre.Runtime));

        // At the end this command starts over rather than pausing, so the theatre is at 0 and
        // playing.
        theatre.Command(TheatreCommand.PlayOrPause);

        Assert.Equal((0d, false, false), (theatre.Time, theatre.Paused, theatre.Finished));
    }

    // The window stops drawing while the theatre is still, so a state called still that still moves would freeze the
    // picture on a moment already gone; and one that moves not called still keeps the machine busy for nothing.
    [Theory]
    [InlineData("playing", false)]
    [InlineData("paused", true)]
    [InlineData("holding the end", true)]
    [InlineData("dragged while paused", false)]
    [InlineData("let go after a drag while paused", true)]
    [InlineData("started over from the end", false)]
    public void The_theatre_is_still_only_while_paused_or_holding_the_end_and_not_dragged(string state, bool still)
    {
        var theatre = new ReplayTheatre(recording.Replay, recording.StartRun);
        theatre.SeekTo(40);
        switch (state)
        {
            case "paused":
                theatre.Command(TheatreCommand.PlayOrPause);
                break;
            case "holding the end":
                theatre.SeekTo(theatre.Span.To);
                break;
            case "dragged while paused":
            case "let go after a drag while paused":
                // Both cases drag with the theatre already paused. They differ only in the
                // release, after which the pause still holds.
                theatre.Command(TheatreCommand.PlayOrPause);
                Assert.True(theatre.Press(OnBar(theatre, 30)));
                DragFrames(theatre, 30, 50, 3);
                if (state.StartsWith("let go", StringComparison.Ordinal))
                {
                    theatre.Release();
                }

                break;
            case "started over from the end":
                theatre.SeekTo(theatre.Span.To);
                theatre.Command(TheatreCommand.PlayOrPause);
                break;
        }

        var before = (theatre.Time, BotRecording.StateOf(theatre.Runtime));
        Assert.Equal(still, theatre.Still);
        Play(theatre, 0.5f);
        // A held drag does not play on by itself, so Play alone would leave it unchanged. Moving
        // the pointer again shows that the picture can still change in this state.
        if (state.StartsWith("dragged", StringComparison.Ordinal))
        {
            DragFrames(theatre, 50, 20, 3);
        }

        // Checks the claim both ways: a still theatre must keep its time and state, and one not
        // still must change them.
        Assert.Equal(still, before == (theatre.Time, BotRecording.StateOf(theatre.Runtime)));
    }

    [Fact]
    public void The_timeline_marks_each_level_end_where_it_happened_as_won_or_lost()
    {
        var theatre = new ReplayTheatre(recording.Replay, recording.StartRun);

        // Without this, two empty lists would compare equal and the test would prove nothing.
        Assert.True(recording.Ends.Count >= 2, $"the bot's play should end a few levels, not {recording.Ends.Count}");
        // The theatre has not been played or moved, so the ends must be known from the start,
        // including those late in the recording.
        Assert.Equal(recording.Ends, theatre.Span.Ends);
        Assert.Equal(recording.Replay.FrameCount / 60d, theatre.Span.To, 1e-3);
    }

    [Fact]
    public void Seeks_are_silent_and_the_sound_stops_while_paused_dragged_and_at_the_end()
    {
        var device = new SilentAudioBackend();
        var theatre = new ReplayTheatre(recording.Replay, recording.StartRun, sound: device);

        theatre.SeekTo(60);
        theatre.Command(TheatreCommand.Back);
        // Counted before any play, so a sound here could only come from the seeks to 60 s and back
        // to 50 s.
        var effectsInSeeks = OneShots(device);
        // The run is asked for its backend afresh at each stage, since a seek back replaces the
        // theatre's Runtime.
        var playing = AudioSystem.Of(theatre.Runtime).Backend;
        theatre.Command(TheatreCommand.PlayOrPause);
        var paused = AudioSystem.Of(theatre.Runtime).Backend;
        theatre.Command(TheatreCommand.PlayOrPause);
        Play(theatre, 5f);
        var effectsPlayed = OneShots(device);
        theatre.Press(OnBar(theatre, 30));
        theatre.DragTo(OnBar(theatre, 40));
        Play(theatre, 1f);
        var dragging = AudioSystem.Of(theatre.Runtime).Backend;
        theatre.Release();
        // The device must be back as soon as the drag is let go, with no Advance in between.
        var released = AudioSystem.Of(theatre.Runtime).Backend;
        theatre.SeekTo(theatre.Span.To);

        Assert.Equal(0, effectsInSeeks);
        Assert.Same(device, playing);
        Assert.NotSame(device, paused);
        Assert.True(effectsPlayed > 0, "five seconds of battle make some sound");
        Assert.NotSame(device, dragging);
        Assert.Same(device, released);
        Assert.NotSame(device, AudioSystem.Of(theatre.Runtime).Backend);
    }

    private static Vector2 OnBar(ReplayTheatre theatre, double seconds)
    {
        var bar = TimelineBar.On(TimelineBar.Stage(theatre.Runtime.ScreenSize));
        return new Vector2(bar.XAt(seconds, theatre.Span), bar.Bottom + bar.Height / 2);
    }

    // A drag from one moment to another with the pointer moving about a pixel at a time, spread over some frames.
    private static void DragFrames(ReplayTheatre theatre, double from, double to, int frames)
    {
        var start = OnBar(theatre, from);
        var end = OnBar(theatre, to);
        // About one move a pixel, shared out by whole-number division so that none is lost or
        // repeated: 10 moves over 4 frames go 1-2, 3-5, 6-7 and 8-10. The last move lands exactly
        // on the end. When both moments are the same there are no moves, and the division by moves
        // is not reached.
        var moves = (int)MathF.Ceiling(MathF.Abs(end.X - start.X));
        for (var frame = 1; frame <= frames; frame++)
        {
            for (var move = (frame - 1) * moves / frames + 1; move <= frame * moves / frames; move++)
            {
                theatre.DragTo(Vector2.Lerp(start, end, (float)move / moves));
            }

            theatre.Advance(1f / 60f);
        }
    }

    private static int OneShots(SilentAudioBackend device) =>
        device.Commands.Count(command => command.Kind == AudioCommandKind.PlayOneShot);

    private static void Play(ReplayTheatre theatre, float realSeconds)
    {
        // The slack of 1e-4 s keeps float rounding in the sum from adding a frame: 0.5 s gives 30
        // calls and 2 s gives 120.
        for (var elapsed = 0f; elapsed < realSeconds - 1e-4f; elapsed += 1f / 60f)
        {
            theatre.Advance(1f / 60f);
        }
    }

    /// <summary>Two minutes of the bot's play, recorded once for the class.</summary>
    public sealed class Recorded : IDisposable
    {
        /// <summary>
        /// Internal because BotRecording is, while the fixture itself must be public for the test
        /// class's public constructor. The tests seek as far as 100 s and expect at least two level
        /// ends, so a new seed or length must still allow for both.
        /// </summary>
        internal BotRecording Recording { get; } = BotRecording.Make(seed: 3, seconds: 120);

        /// <summary>
        /// StartRun uses the recording's folders, so they must last until the class's tests are
        /// done, which is when xUnit disposes the fixture.
        /// </summary>
        public void Dispose() => Recording.Dispose();
    }
}
