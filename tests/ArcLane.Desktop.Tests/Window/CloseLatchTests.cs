using ArcLane.Desktop.Window;

namespace ArcLane.Desktop.Tests.Window;

public sealed class CloseLatchTests
{
    // The polls of one frame: before the swap, the swap's own, and two while waiting for the next frame.
    private const int PollsAFrame = 4;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_close_seen_at_any_poll_of_a_frame_is_still_asked_for_when_the_loop_looks(int closingPoll)
    {
        // The library's answer holds for the latest poll only, as the window library's does.
        var poll = -1;
        var latch = new CloseLatch(() => poll == closingPoll);

        for (poll = 0; poll < PollsAFrame; poll++)
        {
            latch.AfterPoll();
        }

        Assert.True(latch.Requested);
    }

}
