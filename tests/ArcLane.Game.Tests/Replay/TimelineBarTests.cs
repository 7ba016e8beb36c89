using System.Numerics;

namespace ArcLane.Game.Tests.Replay;

/// <summary>A press on the timeline asks for the moment under it; one off the bar, above the field or below the labels asks for none.</summary>
public sealed class TimelineBarTests
{
    private static readonly TheatreSpan Span = new(100, 160, []);

    private static readonly TimelineBar Bar = TimelineBar.On(new Vector2(1080, 1920));

    [Theory]
    [InlineData(60f, 88f, 100.0)]
    [InlineData(540f, 88f, 130.0)]
    [InlineData(1020f, 88f, 160.0)]
    [InlineData(30f, 88f, 100.0)]
    [InlineData(1050f, 120f, 160.0)]
    [InlineData(540f, 40f, 130.0)]
    [InlineData(540f, 500f, null)]
    [InlineData(540f, 10f, null)]
    [InlineData(5f, 88f, null)]
    [InlineData(1075f, 88f, null)]
    public void A_press_asks_for_the_moment_along_the_bar_or_none_off_it(float x, float y, double? seconds)
    {
        Assert.Equal(seconds, Bar.SecondsAt(new Vector2(x, y), Span));
    }

    [Fact]
    public void A_moment_shown_is_where_a_press_would_ask_for_it()
    {
        foreach (var moment in new[] { 100.0, 117.5, 160.0 })
        {
            var asked = Bar.SecondsAt(new Vector2(Bar.XAt(moment, Span), Bar.Bottom + Bar.Height / 2), Span);
            Assert.Equal(moment, asked!.Value, 1e-3);
        }
    }
}
