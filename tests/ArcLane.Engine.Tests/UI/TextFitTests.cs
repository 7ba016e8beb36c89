using System.Numerics;
using ArcLane.Engine.UI;

namespace ArcLane.Engine.Tests.UI;

public sealed class TextFitTests
{
    // Every character half as wide as the size, with nothing between them: widths are easy to work out by hand.
    private sealed class HalfWidths : ITextMeasure
    {
        public float Width(ReadOnlySpan<char> line, float size) => line.Length * size * 0.5f;

        public float SizeFor(float size) => size;
    }

    private const float Floor = 4f;

    [Theory]
    // Fits as asked: left alone.
    [InlineData("START", 10f, 100f, 20f, "START", 10f, true)]
    // A label in a low box shrinks rather than break: two lines would have to be smaller still.
    [InlineData("NEXT LEVEL", 20f, 80f, 25f, "NEXT LEVEL", 16f, true)]
    // A sentence in a tall box wraps and keeps its size.
    [InlineData("aa bb cc dd", 10f, 30f, 60f, "aa bb\ncc dd", 10f, true)]
    // Lines of its own stay, and a long one among them wraps.
    [InlineData("ab\ncd ef", 10f, 20f, 100f, "ab\ncd\nef", 10f, true)]
    // Wrapped into a box too low for both lines, it shrinks until they fit.
    [InlineData("aa bb cc dd", 10f, 30f, 15f, "aa bb cc\ndd", 15f / 2.15f, true)]
    // No room even at the floor: wrapped at the floor, the lines the box holds kept (one at least), the last cut short
    // (marked where the mark fits).
    [InlineData("aaaa bbbb", 10f, 12f, 6f, "aaaa", Floor, false)]
    [InlineData("aa bb cc dd ee ff", 10f, 12f, 13f, "aa bb\ncc...", Floor, false)]
    [InlineData("aa, bb; cc dd", 10f, 12f, 13f, "aa,\nbb...", Floor, false)]
    // A word wider than the box at the floor stays whole.
    [InlineData("abcdefghij", 10f, 10f, 50f, "abcdefghij", Floor, false)]
    // Asked for less than the floor, it is drawn at the floor.
    [InlineData("ok", 1f, 100f, 20f, "ok", Floor, true)]
    public void A_text_keeps_the_largest_size_at_which_it_fits_its_box_shrunk_or_wrapped(string text, float size, float width, float height, string lines, float drawn, bool fits)
    {
        var measure = new HalfWidths();

        var fitted = TextFit.Fit(text, size, new Vector2(width, height), Floor, measure);

        Assert.Equal(lines, fitted.Text);
        Assert.Equal(drawn, fitted.Size, 0.01f);
        Assert.Equal(fits, fitted.Fits);
        Assert.Equal(lines.Split('\n').Length, fitted.Lines);
        if (fits)
        {
            Assert.All(fitted.Text.Split('\n'), line => Assert.True(measure.Width(line, fitted.Size) <= width));
            Assert.True(TextFit.HeightOf(fitted.Lines, fitted.Size) <= height);
        }
    }
}
