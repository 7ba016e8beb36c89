/*
 * Gives a LateFrameWatch one frame time per Note call and checks when it reports frames that keep
 * running late. The answer can be true only on the call that completes a stretch of Window frames,
 * and Restart begins a new stretch. Both tests therefore treat the last call of a stretch apart
 * from those before it.
 */
using ArcLane.Desktop.Pacing;

namespace ArcLane.Desktop.Tests.Pacing;

public sealed class LateFrameWatchTests
{
    private const double Refresh = 1.0 / 60;

    [Theory]
    // On time, or a beat missed now and then: no step down.
    [InlineData(0, false)]
    [InlineData(29, false)]
    // A quarter of a stretch late is frames that keep missing their time.
    [InlineData(30, true)]
    [InlineData(LateFrameWatch.Window, true)]
    public void A_stretch_with_a_quarter_of_its_frames_late_is_told_at_its_end(int lateFrames, bool keptLate)
    {
        var watch = new LateFrameWatch(Refresh);
        var told = new List<bool>();
        for (var i = 0; i < LateFrameWatch.Window; i++)
        {
            told.Add(watch.Note(i < lateFrames ? 2 * Refresh : Refresh));
        }

        Assert.All(told[..^1], Assert.False);
        Assert.Equal(keptLate, told[^1]);
    }

    [Fact]
    public void A_frame_is_late_only_past_half_a_refresh_and_a_restart_forgets_the_stretch()
    {
        var watch = new LateFrameWatch(Refresh);
        for (var i = 0; i < LateFrameWatch.Window - 1; i++)
        {
            Assert.False(watch.Note(1.5 * Refresh));
        }

        // This call completes the stretch. Every frame took exactly one and a half refreshes,
        // which still counts as on time.
        Assert.False(watch.Note(1.5 * Refresh));

        for (var i = 0; i < LateFrameWatch.Window / 2; i++)
        {
            // Half a stretch of late frames is well over the quarter that would be told, so the
            // quiet stretch below proves that Restart dropped them.
            watch.Note(3 * Refresh);
        }

        watch.Restart();
        for (var i = 0; i < LateFrameWatch.Window - 1; i++)
        {
            Assert.False(watch.Note(Refresh));
        }

        Assert.False(watch.Note(Refresh));
    }
}
