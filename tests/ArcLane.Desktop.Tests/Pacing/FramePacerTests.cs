/*
 * Feeds a FramePacer frame times by hand and checks the interval it then asks for. A pacer first
 * takes WarmUpFrames and ProbeFrames calls of Measured, and only after the last of them does
 * VsyncHonoured hold an answer. IntervalFor depends on that answer, so the rate tests get their
 * pacer from Probed, which completes the measuring first. Intervals are in seconds, and 0 means no
 * added wait.
 */
using ArcLane.Desktop.Pacing;

namespace ArcLane.Desktop.Tests.Pacing;

public sealed class FramePacerTests
{
    [Theory]
    [InlineData(60, 60)]
    [InlineData(144, 144)]
    [InlineData(0, FramePacer.UnknownRefreshRate)]
    [InlineData(-1, FramePacer.UnknownRefreshRate)]
    public void An_unknown_refresh_rate_counts_as_60(int reported, int used)
    {
        Assert.Equal(used, new FramePacer(reported).RefreshRate);
    }

    [Fact]
    public void The_first_frames_are_drawn_without_a_wait_while_the_swap_is_measured()
    {
        var pacer = new FramePacer(60);
        // Stops one call short of the full measure, so the single call after the loop is the one
        // that must decide. The state asked about, stopped and unfocused, would otherwise be
        // slowed to 10 frames a second, which makes the 0 here telling.
        for (var i = 0; i < FramePacer.WarmUpFrames + FramePacer.ProbeFrames - 1; i++)
        {
            pacer.Measured(0.001);
            Assert.Null(pacer.VsyncHonoured);
            Assert.Equal(0, pacer.IntervalFor(timeStopped: true, focused: false));
        }

        pacer.Measured(0.001);
        Assert.False(pacer.VsyncHonoured);
    }

    // Frame times in milliseconds on a 60 Hz screen; slow warm-up frames and a few hitches do not count.
    [Theory]
    [InlineData(500, 2, 0, false)]
    [InlineData(500, 16.6, 0, true)]
    [InlineData(1, 16.6, 0, true)]
    [InlineData(500, 2, 8, false)]
    [InlineData(1, 16.6, 8, true)]
    public void Vsync_counts_as_honoured_when_most_swaps_take_about_a_refresh(double warmUpMs, double frameMs, int hitches, bool honoured)
    {
        var pacer = new FramePacer(60);
        for (var i = 0; i < FramePacer.WarmUpFrames; i++)
        {
            pacer.Measured(warmUpMs / 1000);
        }

        for (var i = 0; i < FramePacer.ProbeFrames; i++)
        {
            // A hitch is put on the opposite side of the verdict: 200 ms among 2 ms frames, 1 ms
            // among 16.6 ms ones. Eight of them must not tip it.
            pacer.Measured(i < hitches ? (frameMs > 10 ? 0.001 : 0.2) : frameMs / 1000);
        }

        Assert.Equal(honoured, pacer.VsyncHonoured);
    }

    // Frames a second for each state; 0 means the window adds no wait (the swap paces it).
    [Theory]
    [InlineData(false, 60, false, true, 60)]
    [InlineData(false, 144, false, true, 144)]
    [InlineData(true, 60, false, true, 0)]
    [InlineData(false, 60, true, true, 30)]
    [InlineData(true, 60, true, true, 30)]
    [InlineData(false, 24, true, true, 24)]
    [InlineData(false, 60, false, false, 10)]
    [InlineData(false, 60, true, false, 10)]
    public void Each_state_draws_at_its_own_rate(bool vsync, int refresh, bool stopped, bool focused, double fps)
    {
        var pacer = Probed(refresh, vsync);

        // A stopped game draws at 30 at most, and never above the screen's rate: a 24 Hz screen
        // stays at 24.
        var interval = pacer.IntervalFor(stopped, focused);

        // Rounding removes the error of inverting twice, and 0 is kept apart because 1 / 0 would
        // give infinity.
        Assert.Equal(fps, interval > 0 ? Math.Round(1 / interval, 6) : 0);
    }

    // The player's cap holds a running game below the screen's rate and never speeds up a slower state.
    [Theory]
    [InlineData(true, 144, false, true, 60, 60)]
    [InlineData(false, 144, false, true, 30, 30)]
    [InlineData(false, 60, false, true, 120, 60)]
    [InlineData(true, 60, true, true, 120, 30)]
    [InlineData(true, 60, true, true, 30, 30)]
    [InlineData(true, 60, false, false, 30, 10)]
    [InlineData(true, 60, false, true, 0, 0)]
    public void A_frame_cap_only_ever_slows_the_window(bool vsync, int refresh, bool stopped, bool focused, int cap, double fps)
    {
        var pacer = Probed(refresh, vsync);

        // The slower of cap and state wins: 60 on a 144 Hz screen gives 60, while 120 on a 60 Hz
        // screen stays at 60. A cap of 0 is no cap.
        var interval = pacer.IntervalFor(stopped, focused, cap);

        Assert.Equal(fps, interval > 0 ? Math.Round(1 / interval, 6) : 0);
    }

    private static FramePacer Probed(int refresh, bool vsync)
    {
        var pacer = new FramePacer(refresh);
        for (var i = 0; i < FramePacer.WarmUpFrames + FramePacer.ProbeFrames; i++)
        {
            // Swaps of one whole refresh read as vsync honoured; 1 ms swaps are far too short for
            // any refresh rate used here.
            pacer.Measured(vsync ? 1.0 / refresh : 0.001);
        }

        return pacer;
    }
}
