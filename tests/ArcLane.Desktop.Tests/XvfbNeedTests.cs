namespace ArcLane.Desktop.Tests;

public sealed class XvfbNeedTests
{
    // Where CI asks for the window tests, a machine without Xvfb is a fault to report, never a quiet skip.
    [Theory]
    [InlineData(false, null, XvfbNeed.Outcome.Skip)]
    [InlineData(false, "0", XvfbNeed.Outcome.Skip)]
    [InlineData(false, "true", XvfbNeed.Outcome.Skip)]
    [InlineData(false, "1", XvfbNeed.Outcome.Fail)]
    [InlineData(true, "1", XvfbNeed.Outcome.Run)]
    [InlineData(true, null, XvfbNeed.Outcome.Run)]
    public void Without_xvfb_a_window_test_skips_unless_the_machine_is_meant_to_have_it(bool available, string? required, XvfbNeed.Outcome expected) =>
        Assert.Equal(expected, XvfbNeed.OutcomeOf(available, required));
}
