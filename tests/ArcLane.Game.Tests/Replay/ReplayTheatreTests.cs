using System.Numerics;
using ArcLane.Engine.Audio;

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
        "played paused and played again",
    };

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
            case "a click on the timeline":
                var bar = TimelineBar.On(theatre.Runtime.ScreenSize);
                theatre.SeekTo(80);
                Assert.True(theatre.Click(new Vector2(bar.XAt(47.3, theatre.Span), bar.Bottom + bar.Height / 2)));
                break;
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

        var seen = BotRecording.StateOf(theatre.Runtime);

        var straight = new ReplayPlayback(recording.Replay, recording.StartRun());
        while (straight.StepBefore(theatre.Time - 1e-4))
        {
        }

        // A seek stops at the first frame past the moment; playing at 4x moves four frames at a time.
        Assert.Equal(47.3, theatre.Time, theatre.Paused || theatre.Speed == 1 ? 1.0 / 60 : 4.0 / 60);
        Assert.Equal(BotRecording.StateOf(straight.Runtime), seen);
    }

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
    public void The_end_holds_its_last_frame_until_play_starts_it_over()
    {
        var theatre = new ReplayTheatre(recording.Replay, recording.StartRun);
        theatre.SeekTo(theatre.Span.To - 1);
        Play(theatre, 2f);
        var held = BotRecording.StateOf(theatre.Runtime);

        Play(theatre, 2f);
        theatre.Command(TheatreCommand.Forward);

        Assert.True(theatre.Finished);
        Assert.Equal(recording.Replay.FrameCount / 60d, theatre.Time, 1e-3);
        Assert.Equal(held, BotRecording.StateOf(theatre.Runtime));

        theatre.Command(TheatreCommand.PlayOrPause);

        Assert.Equal((0d, false, false), (theatre.Time, theatre.Paused, theatre.Finished));
    }

    [Fact]
    public void The_timeline_marks_each_level_end_where_it_happened_as_won_or_lost()
    {
        var theatre = new ReplayTheatre(recording.Replay, recording.StartRun);

        Assert.True(recording.Ends.Count >= 2, $"the bot's play should end a few levels, not {recording.Ends.Count}");
        Assert.Equal(recording.Ends, theatre.Span.Ends);
        Assert.Equal(recording.Replay.FrameCount / 60d, theatre.Span.To, 1e-3);
    }

    [Fact]
    public void Seeks_are_silent_and_the_sound_stops_while_paused_and_at_the_end()
    {
        var device = new SilentAudioBackend();
        var theatre = new ReplayTheatre(recording.Replay, recording.StartRun, sound: device);

        theatre.SeekTo(60);
        theatre.Command(TheatreCommand.Back);
        var effectsInSeeks = OneShots(device);
        var playing = AudioSystem.Of(theatre.Runtime).Backend;
        theatre.Command(TheatreCommand.PlayOrPause);
        var paused = AudioSystem.Of(theatre.Runtime).Backend;
        theatre.Command(TheatreCommand.PlayOrPause);
        Play(theatre, 5f);
        var effectsPlayed = OneShots(device);
        theatre.SeekTo(theatre.Span.To);

        Assert.Equal(0, effectsInSeeks);
        Assert.Same(device, playing);
        Assert.NotSame(device, paused);
        Assert.True(effectsPlayed > 0, "five seconds of battle make some sound");
        Assert.NotSame(device, AudioSystem.Of(theatre.Runtime).Backend);
    }

    private static int OneShots(SilentAudioBackend device) =>
        device.Commands.Count(command => command.Kind == AudioCommandKind.PlayOneShot);

    private static void Play(ReplayTheatre theatre, float realSeconds)
    {
        for (var elapsed = 0f; elapsed < realSeconds - 1e-4f; elapsed += 1f / 60f)
        {
            theatre.Advance(1f / 60f);
        }
    }

    /// <summary>Two minutes of the bot's play, recorded once for the class.</summary>
    public sealed class Recorded : IDisposable
    {
        internal BotRecording Recording { get; } = BotRecording.Make(seed: 3, seconds: 120);

        public void Dispose() => Recording.Dispose();
    }
}
