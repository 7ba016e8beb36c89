/*
 * Runs FrameSchedule against a ManualWaitHost, whose time passes only by sleeping or by being set,
 * so each wait can be measured exactly. WaitAfterFrame takes the frame's start time, the interval
 * to keep and the screen's refresh, all in seconds. The first call on a new schedule does not
 * sleep, so each test makes one before the call it examines.
 */
using ArcLane.Desktop.Pacing;

namespace ArcLane.Desktop.Tests.Pacing;

public sealed class FrameScheduleTests
{
    private const double Interval = 1.0 / 30;
    private const double Refresh = 1.0 / 60;

    [Fact]
    public void The_wait_keeps_the_interval_and_polls_the_input_after_every_sleep()
    {
        var host = new ManualWaitHost();
        var schedule = new FrameSchedule();
        schedule.WaitAfterFrame(host, 0, Interval, Refresh);
        // Drawing took 4 ms of the 33.3 ms interval, so only the remaining 29.3 ms may be slept.
        host.Now = 0.004;

        schedule.WaitAfterFrame(host, 0, Interval, Refresh);

        Assert.InRange(host.Now, Interval, Interval + 1e-9);
        Assert.Equal(host.Sleeps, host.Polls);
        // The lower bound rules out empty sleeps, the upper one a stretch without polling longer
        // than PollStep.
        Assert.All(host.SleepLengths, length => Assert.InRange(length, 1e-9, FrameSchedule.PollStep));
    }

    [Fact]
    public void A_press_during_a_slow_frame_brings_the_next_frame_once_a_refresh_has_passed()
    {
        // The press comes at 5 ms, before a refresh has passed, so the frame is due at 16.7 ms
        // instead of 33.3 ms.
        var host = new ManualWaitHost { PressAt = 0.005 };
        var schedule = new FrameSchedule();
        schedule.WaitAfterFrame(host, 0, Interval, Refresh);

        schedule.WaitAfterFrame(host, 0, Interval, Refresh);

        Assert.InRange(host.Now, Refresh, Refresh + FrameSchedule.PollStep);
    }

    [Fact]
    public void A_press_latched_before_the_wait_ends_it_at_once_when_the_frame_took_a_refresh()
    {
        var host = new ManualWaitHost { PressAt = 0 };
        var schedule = new FrameSchedule();
        schedule.WaitAfterFrame(host, 0, Interval, Refresh);
        host.Now = 0.02;

        schedule.WaitAfterFrame(host, 0, Interval, Refresh);

        Assert.Equal((0.02, 0), (host.Now, host.Sleeps));
    }

    [Fact]
    public void A_frame_that_overran_is_not_caught_up_with_a_burst()
    {
        var host = new ManualWaitHost();
        var schedule = new FrameSchedule();
        schedule.WaitAfterFrame(host, 0, Interval, Refresh);
        // The frame took three intervals. The next wait counts from its own start at 0.1 and lasts
        // a full interval, to about 0.133.
        host.Now = 0.1;
        schedule.WaitAfterFrame(host, 0, Interval, Refresh);
        Assert.Equal(0, host.Sleeps);

        schedule.WaitAfterFrame(host, 0.1, Interval, Refresh);

        Assert.InRange(host.Now, 0.1 + Interval, 0.1 + Interval + 1e-9);
    }

    [Fact]
    public void No_interval_means_no_wait()
    {
        var host = new ManualWaitHost();
        var schedule = new FrameSchedule();
        schedule.WaitAfterFrame(host, 0, 0, Refresh);

        schedule.WaitAfterFrame(host, 0, 0, Refresh);

        Assert.Equal(0, host.Sleeps);
    }

    [Fact]
    public void A_close_during_the_wait_ends_it_at_the_next_poll()
    {
        // The close comes before one refresh has passed, and unlike a press it does not wait for
        // that refresh.
        var host = new ManualWaitHost { CloseAt = 0.01 };
        var schedule = new FrameSchedule();
        schedule.WaitAfterFrame(host, 0, 0.2, Refresh);

        schedule.WaitAfterFrame(host, 0, 0.2, Refresh);

        Assert.InRange(host.Now, 0.01, 0.01 + FrameSchedule.PollStep);
    }
}
