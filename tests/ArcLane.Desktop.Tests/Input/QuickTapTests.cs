/*
 * Plays a whole game without a window in steps of 1/60 second, sending taps through InputLatch
 * into Runtime.RunFrame. The time scale shows the outcome: 0 before START and after Escape, 1 in
 * battle. A tap is observed between two RunFrames calls, and the next call spreads it over its
 * first frames.
 */
using System.Numerics;
using ArcLane.Desktop.Input;
using ArcLane.Engine;

namespace ArcLane.Desktop.Tests.Input;

/// <summary>Taps quicker than a frame, through the latch into a whole headless game on real frames.</summary>
[Collection(nameof(GameServicesCollection))]
public sealed class QuickTapTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_tap_on_START_quicker_than_a_frame_starts_the_battle(int pollsForTheTap)
    {
        var runtime = StartRun();
        var latch = new InputLatch();
        // Half a second of frames lets the opening screen settle before the place of its button is
        // read.
        RunFrames(runtime, latch, Vector2.Zero, 30);
        var start = ScreenButtons.CentreOf(runtime, ButtonNames.Start);
        Assert.Equal(0f, runtime.Time.TimeScale);

        if (pollsForTheTap == 1)
        {
            latch.ObservePointer(down: false, changedDuringPoll: true);
        }
        else
        {
            latch.ObservePointer(down: true, changedDuringPoll: true);
            latch.ObservePointer(down: false, changedDuringPoll: true);
        }

        // The press and the release take a frame each, and one more follows.
        RunFrames(runtime, latch, start, 3);

        Assert.Equal(1f, runtime.Time.TimeScale);
    }

    [Fact]
    public void An_Escape_tap_quicker_than_a_frame_stops_time_in_battle()
    {
        var runtime = StartRun();
        var latch = new InputLatch();
        RunFrames(runtime, latch, Vector2.Zero, 30);
        latch.ObservePointer(false, true);
        RunFrames(runtime, latch, ScreenButtons.CentreOf(runtime, ButtonNames.Start), 60);
        // Time also stands still before START, so without this check the final 0 would prove
        // nothing about Escape.
        Assert.True(GameManager.Instance.gameSwitch && runtime.Time.TimeScale == 1f);

        latch.ObserveKey(DesktopKey.Escape, down: false, changedDuringPoll: true);
        RunFrames(runtime, latch, Vector2.Zero, 3);

        Assert.Equal(0f, runtime.Time.TimeScale);
    }

    private static Runtime StartRun() => GameRun.Start(TestRuns.Game).Runtime;

    private static void RunFrames(Runtime runtime, InputLatch latch, Vector2 pointer, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // One snapshot is taken for each game frame; taking more would drop a press or release
            // before the game saw it.
            runtime.RunFrame(Frame, latch.NextFrame(pointer, hasFocus: true));
        }
    }
}
