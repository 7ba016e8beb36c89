/*
 * Pins down when TimerMgr fires its timers, in what state it leaves them, and what actions may do
 * to the set of timers while it is being walked. Each test starts a world whose content is only
 * the timer pump, adds timers, and then steps frames of a quarter second, so due times can be
 * counted in whole frames. Actions made by Count tally their firings in a dictionary that the
 * assertions read through Fired. The world has to be created before timers are added, since they
 * belong to the run it starts.
 */
namespace ArcLane.Game.Tests.Services;

public sealed class TimerMgrTests
{
    // A quarter second is exact in single precision, so sums of frames land exactly on the timers' times.
    private const float Frame = 0.25f;

    private readonly Dictionary<string, int> fired = [];

    /// <summary>
    /// Looked up at each use and not held, so a test reaches the instance that is current once its
    /// world has started.
    /// </summary>
    private static TimerMgr Timers => TimerMgr.Instance;

    /// <summary>
    /// Returns an action and counts nothing itself; a test that wants to count at once has to
    /// invoke the result, as in Count("changer")().
    /// </summary>
    private Action Count(string name) => () => fired[name] = Fired(name) + 1;

    /// <summary>
    /// A name that has not fired yet reads as 0, so no entry needs to be made beforehand.
    /// </summary>
    private int Fired(string name) => fired.GetValueOrDefault(name);

    [Fact]
    public void A_duplicate_key_is_refused_and_the_running_timer_keeps_its_time_and_action()
    {
        var host = new GameWorld(new WorldOptions { Content = WorldContent.PumpOnly }).Host;
        Assert.True(Timers.OneShot("k", 1f, Count("original")));
        host.RunFrames(2, Frame);

        // Half of the second has passed. The refused timer must not reset it: the original stays
        // quiet at 0.75 s and fires at 1 s, two frames from here.
        Assert.False(Timers.AddTimer(new Timer("k", 1f, ETimerType.OneShot, Count("newcomer"))));
        host.RunFrame(Frame);
        Assert.Equal(0, Fired("original"));
        host.RunFrame(Frame);

        Assert.Equal(1, Fired("original"));
        Assert.Equal(0, Fired("newcomer"));
        // A one-shot that has fired has left the set, so there is nothing to delete.
        Assert.False(Timers.DeleteTimer("k"));
    }

    [Fact]
    public void Timers_stand_still_at_time_scale_zero_and_go_on_from_where_they_stood()
    {
        var host = new GameWorld(new WorldOptions { Content = WorldContent.PumpOnly }).Host;
        Timers.Repeated("clock", 0.5f, Count("clock"));
        // Leaves the timer at 0.25 s of its 0.5 s, so that one more frame after the pause is
        // exactly enough.
        host.RunFrame(Frame);

        host.Runtime.Time.TimeScale = 0f;
        host.RunFrames(20, Frame);
        Assert.Equal(0, Fired("clock"));

        host.Runtime.Time.TimeScale = 1f;
        host.RunFrame(Frame);
        Assert.Equal(1, Fired("clock"));
    }

    /// <summary>
    /// A paused frame advances time by zero, yet a timer whose time is zero is already due, so
    /// three frames give three firings.
    /// </summary>
    [Fact]
    public void A_timer_of_time_zero_fires_at_every_step_even_while_paused()
    {
        var host = new GameWorld(new WorldOptions { Content = WorldContent.PumpOnly }).Host;
        host.Runtime.Time.TimeScale = 0f;
        Timers.Repeated("always", 0f, Count("always"));

        host.RunFrames(3, Frame);

        Assert.Equal(3, Fired("always"));
    }

    [Fact]
    public void A_repeating_timer_restarts_from_zero_and_drops_the_overshoot()
    {
        var host = new GameWorld(new WorldOptions { Content = WorldContent.PumpOnly }).Host;
        var firedAtFrame = new List<int>();
        var curTimeSeen = new List<float>();
        // Declared ahead of the timer because the action reads it; the action runs only in later
        // frames, when the variable has been assigned.
        Timer? timer = null;
        timer = new Timer("period", 0.3f, ETimerType.Repeated, () =>
        {
            // FrameCount is 0 during the first frame, so one is added to count frames from 1.
            firedAtFrame.Add((int)host.Runtime.Time.FrameCount + 1);
            curTimeSeen.Add(timer!.curTime);
        });
        Timers.AddTimer(timer);

        // Each firing overshoots by 0.2 s; carried over, that would make frame 3 fire as well.
        host.RunFrames(6, Frame);

        // With frames of 0.25 s the timer stands at 0.25 and then 0.5, past its 0.3, so it fires
        // in every second frame. Reading zero inside the action shows the time is reset before the
        // action is called.
        Assert.Equal([2, 4, 6], firedAtFrame);
        Assert.All(curTimeSeen, value => Assert.Equal(0f, value));
    }

    [Fact]
    public void Two_one_shots_due_in_one_frame_both_fire_and_leave_and_a_later_timer_is_still_advanced()
    {
        var host = new GameWorld(new WorldOptions { Content = WorldContent.PumpOnly }).Host;
        Timers.OneShot("a", 0.5f, Count("a"));
        Timers.OneShot("b", 0.5f, Count("b"));
        Timers.OneShot("c", 1f, Count("c"));

        // Both fall due at 0.5 s in the same walk. Removing the first must not make the walk skip
        // the second, nor cost the third a step, which would delay it past the fourth frame.
        host.RunFrames(2, Frame);
        Assert.Equal(1, Fired("a"));
        Assert.Equal(1, Fired("b"));
        Assert.False(Timers.DeleteTimer("a"));
        Assert.False(Timers.DeleteTimer("b"));

        host.RunFrame(Frame);
        Assert.Equal(0, Fired("c"));
        host.RunFrame(Frame);
        Assert.Equal(1, Fired("c"));

        host.RunFrames(8, Frame);
        Assert.Equal(1, Fired("a"));
        Assert.Equal(1, Fired("c"));
    }

    [Fact]
    public void The_key_of_a_fired_one_shot_can_be_used_again()
    {
        var host = new GameWorld(new WorldOptions { Content = WorldContent.PumpOnly }).Host;
        Timers.OneShot("StartGame", 0.5f, Count("first"));
        host.RunFrames(2, Frame);

        Assert.True(Timers.OneShot("StartGame", 0.5f, Count("second")));
        host.RunFrames(2, Frame);

        Assert.Equal(1, Fired("first"));
        Assert.Equal(1, Fired("second"));
    }

    [Fact]
    public void Deleting_reports_whether_anything_was_there_and_calls_no_action()
    {
        var host = new GameWorld(new WorldOptions { Content = WorldContent.PumpOnly }).Host;
        Assert.False(Timers.DeleteTimer("missing"));
        Assert.False(Timers.AllDeleteTimer());

        Timers.OneShot("one", 0.25f, Count("one"));
        Timers.Repeated("two", 0.25f, Count("two"));
        Timers.Repeated("three", 0.25f, Count("three"));
        Assert.True(Timers.DeleteTimer("one"));
        Assert.True(Timers.AllDeleteTimer());
        Assert.False(Timers.AllDeleteTimer());
        // One second would be time for four firings of each timer, had any been left.
        host.RunFrames(4, Frame);

        Assert.Empty(fired);
    }

    [Fact]
    public void Actions_that_add_and_remove_timers_during_the_walk_leave_every_other_timer_advanced_once()
    {
        var host = new GameWorld(new WorldOptions { Content = WorldContent.PumpOnly }).Host;
        Timers.Repeated("early", 1f, Count("early"));
        Timers.OneShot("changer", Frame, () =>
        {
            // The action runs in the middle of the walk: it removes a timer that is due in this
            // same frame and adds one that was not there when the walk began.
            Count("changer")();
            Timers.DeleteTimer("victim");
            Timers.Repeated("newcomer", 0.5f, Count("newcomer"));
        });
        Timers.Repeated("victim", Frame, Count("victim"));
        Timers.Repeated("late", 1f, Count("late"));

        host.RunFrame(Frame);
        Assert.Equal(1, Fired("changer"));
        // Whether the victim fires before it is removed depends on the order of the walk, so the
        // count is noted here and only required not to grow.
        var victimFiredBeforeRemoval = Fired("victim");

        // The newcomer starts counting at the next step: two more frames, not one, bring it to 0.5 s.
        host.RunFrame(Frame);
        Assert.Equal(0, Fired("newcomer"));
        host.RunFrame(Frame);
        Assert.Equal(1, Fired("newcomer"));

        // Both untouched timers were advanced in the changer's frame too, so they fall due at 1 s.
        Assert.Equal(0, Fired("early"));
        host.RunFrame(Frame);
        Assert.Equal(1, Fired("early"));
        Assert.Equal(1, Fired("late"));
        Assert.Equal(victimFiredBeforeRemoval, Fired("victim"));
        Assert.False(Timers.DeleteTimer("victim"));
    }

    [Fact]
    public void A_one_shot_that_replaces_itself_under_its_own_key_keeps_the_replacement()
    {
        var host = new GameWorld(new WorldOptions { Content = WorldContent.PumpOnly }).Host;
        void Rearm()
        {
            Count("rearm")();
            // The key is freed before it is used again, as a duplicate would be refused. Clearing
            // away the fired timer must then spare the new one under the same key; otherwise the
            // count would stop at 1 and not reach 3.
            Timers.DeleteTimer("rearm");
            Timers.OneShot("rearm", Frame, Rearm);
        }

        Timers.OneShot("rearm", Frame, Rearm);
        host.RunFrames(3, Frame);

        Assert.Equal(3, Fired("rearm"));
    }
}
