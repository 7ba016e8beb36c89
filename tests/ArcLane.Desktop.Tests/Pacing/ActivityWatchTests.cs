/*
 * Drives an ActivityWatch with chosen looks and times in seconds, so no window or real clock takes
 * part. Each test notes a look at time 0, may note another later, and then asks Settled about a
 * given moment. The Changes table alters one field of Still per row, so a failing row names the
 * field that was not noticed.
 */
using System.Numerics;
using ArcLane.Desktop.Pacing;

namespace ArcLane.Desktop.Tests.Pacing;

public sealed class ActivityWatchTests
{
    private static readonly FrameLook Still = new(new Vector2(100, 200), false, 0, 0f, true, new Vector2(540, 960));

    [Fact]
    public void The_picture_settles_once_nothing_has_changed_for_a_while()
    {
        var watch = new ActivityWatch();
        watch.Note(Still, 0);
        watch.Note(Still, 1);

        Assert.False(watch.Settled(ActivityWatch.SettleSeconds - 0.01));
        Assert.True(watch.Settled(ActivityWatch.SettleSeconds));
    }

    public static TheoryData<string, FrameLook> Changes => new()
    {
        { "pointer moved", Still with { PointerPosition = new Vector2(101, 200) } },
        { "button held", Still with { PointerHeld = true } },
        { "key held", Still with { KeysHeld = 1 } },
        { "time started", Still with { TimeScale = 1f } },
        { "focus lost", Still with { Focused = false } },
        { "window resized", Still with { Framebuffer = new Vector2(600, 960) } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_the_picture_may_show_unsettles_it(string change, FrameLook look)
    {
        var watch = new ActivityWatch();
        watch.Note(Still, 0);

        // Counted from this change, the check below comes half a SettleSeconds in; counted from
        // time 0, it would come 10 seconds later than that.
        watch.Note(look, 10);

        Assert.False(watch.Settled(10 + ActivityWatch.SettleSeconds / 2), change);
    }

    [Fact]
    public void A_button_held_still_keeps_the_picture_live()
    {
        var watch = new ActivityWatch();
        var holding = Still with { PointerHeld = true };
        watch.Note(holding, 0);

        // The same look is noted twice, so only the held button itself can keep the picture
        // unsettled.
        watch.Note(holding, 10);

        Assert.False(watch.Settled(10.1));
    }
}
