/*
 * Takes a WindowRest through its life with hand-set times in seconds. Begin stores the window's
 * state and the start time, and each Continues call compares the present state with it and says
 * whether the rest may go on. Once Continues has answered false, Resting is false and stays so
 * until another Begin. Each test therefore varies either the time or the state and holds the other
 * harmless.
 */
using System.Numerics;
using ArcLane.Desktop.Pacing;
using ArcLane.Desktop.Window;

namespace ArcLane.Desktop.Tests.Pacing;

/// <summary>A resting window stays at rest while nothing about it changes, and wakes at once on any change.</summary>
public sealed class WindowRestTests
{
    private static readonly WindowState Still = new(new Vector2(200f, 300f), new Vector2(540f, 960f), Focused: true, Minimised: false);

    [Fact]
    public void Nothing_changing_keeps_it_resting_until_the_repaint_is_due_and_a_finished_rest_stays_finished()
    {
        var rest = new WindowRest();
        // A rest that was never begun cannot continue, even with nothing changed.
        Assert.False(rest.Continues(Still, inputWaiting: false, resized: false, now: 0));

        rest.Begin(Still, now: 10);
        for (var now = 10.0; now < 10 + WindowRest.RepaintSeconds - 0.01; now += 0.25)
        {
            Assert.True(rest.Continues(Still, inputWaiting: false, resized: false, now));
        }

        // The repaint is due counting from Begin; the calls in the loop, the last of them moments
        // ago, have not put it off.
        Assert.False(rest.Continues(Still, inputWaiting: false, resized: false, now: 10 + WindowRest.RepaintSeconds));
        Assert.False(rest.Resting);
        // 10.1 lies inside the rest that was begun at 10, so the false answer comes from the rest
        // having ended and not from the time.
        Assert.False(rest.Continues(Still, inputWaiting: false, resized: false, now: 10.1));
    }

    /// <summary>
    /// Each row has one cause only: the first two leave the state as it was and raise a flag, the
    /// others change one field with both flags down.
    /// </summary>
    public static TheoryData<string, WindowState, bool, bool> Wakers => new()
    {
        { "a press or release latched", Still, true, false },
        { "the window library saw a resize", Still, false, true },
        { "the pointer moved", Still with { PointerPosition = new Vector2(201f, 300f) }, false, false },
        { "the picture's size changed", Still with { Framebuffer = new Vector2(600f, 960f) }, false, false },
        { "focus went", Still with { Focused = false }, false, false },
        { "minimised", Still with { Minimised = true }, false, false },
    };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void Any_change_ends_the_rest_at_once(string change, WindowState state, bool inputWaiting, bool resized)
    {
        var rest = new WindowRest();
        rest.Begin(Still, now: 0);

        // Only 2 ms have passed, long before a repaint is due, so the change alone can end the
        // rest.
        Assert.False(rest.Continues(state, inputWaiting, resized, now: 0.002), change);
        Assert.False(rest.Resting, change);
    }

    [Fact]
    public void A_rest_begun_minimised_and_unfocused_stays_so_until_the_window_comes_back()
    {
        // The rest is measured against the state it began in, so being minimised or unfocused does
        // not itself end it. Restoring the window does, even while focus is still away.
        var away = Still with { Focused = false, Minimised = true };
        var rest = new WindowRest();
        rest.Begin(away, now: 0);

        Assert.True(rest.Continues(away, inputWaiting: false, resized: false, now: 1));
        Assert.False(rest.Continues(away with { Minimised = false }, inputWaiting: false, resized: false, now: 1.002));
    }
}
