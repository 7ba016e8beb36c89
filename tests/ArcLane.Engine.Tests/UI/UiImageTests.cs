/*
 * Checks that UiImage keeps its fill amount between zero and one, and that it cuts a screen rect
 * down to the filled part. Each test builds its own headless runtime with one object, so no state
 * passes between tests.
 */
using System.Numerics;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.UI;

namespace ArcLane.Engine.Tests.UI;

public class UiImageTests
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.0000001f, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_kept_within_zero_and_one(float set, float expected)
    {
        var image = new HeadlessHost().Runtime.CreateObject("Strip").AddComponent<UiImage>();

        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Repeated_increments_end_exactly_at_one()
    {
        var image = new HeadlessHost().Runtime.CreateObject("Strip").AddComponent<UiImage>();
        image.FillAmount = 0f;

        // One step is 1/3 * 0.02, about 0.00667, so the fill is complete after some 150 steps and
        // 400 leave ample room. The last step may overshoot, and the setter must bring it back to
        // exactly 1 for the equality below.
        for (var step = 0; step < 400; step++)
        {
            if (image.FillAmount < 1f)
            {
                image.FillAmount += 1f / 3f * 0.02f;
            }
        }

        Assert.Equal(1f, image.FillAmount);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 100f)]
    [InlineData(1f, 200f)]
    public void The_filled_part_grows_from_the_left_edge(float fill, float width)
    {
        var image = new HeadlessHost().Runtime.CreateObject("Bar").AddComponent<UiImage>();
        image.FillAmount = fill;
        var rect = new UiScreenRect(new Vector2(10f, 20f), new Vector2(200f, 30f));

        var part = image.FilledPart(rect);

        Assert.Equal(rect.Min, part.Min);
        Assert.Equal(new Vector2(width, 30f), part.Size);
    }
}
