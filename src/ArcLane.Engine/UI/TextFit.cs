using System.Numerics;
using System.Text;

namespace ArcLane.Engine.UI;

/// <summary>How wide a host's font draws a line, so a text can be fitted to its box before it is drawn.</summary>
public interface ITextMeasure
{
    /// <summary>The width, in screen pixels, of one line (no '\n') drawn at <paramref name="size"/>.</summary>
    float Width(ReadOnlySpan<char> line, float size);

    /// <summary>The size the font really draws when <paramref name="size"/> is asked for (a pixel font keeps to whole cells).</summary>
    float SizeFor(float size);
}

/// <summary>A text as it will be drawn: its lines (split at '\n'), its size, and whether it stays inside its box.</summary>
public readonly record struct FittedText(string Text, float Size, int Lines, bool Fits);

/// <summary>
/// Fits a text to its box: at the size asked for when it goes in as it is, else at the largest size, no smaller than a
/// floor, at which its words, wrapped where a line is too long, fit the box's width and height. A short label thus
/// shrinks a little rather than break, and a sentence wraps when its box has the room. A text that cannot fit even at
/// the floor is wrapped at the floor and said not to fit; of too many lines it keeps those the box holds (one at
/// least), the last cut short with <see cref="CutMark"/>; a word wider than the box stays whole.
/// </summary>
public static class TextFit
{
    /// <summary>From one line's top to the next one's, as a share of the size.</summary>
    public const float LineGap = 1.15f;

    // Halving the range this often puts the size within a thousandth of the range of the best.
    private const int SearchSteps = 12;

    /// <summary>The height of <paramref name="lines"/> lines drawn at <paramref name="size"/>.</summary>
    public static float HeightOf(int lines, float size) => size * (1f + (lines - 1) * LineGap);

    public static FittedText Fit(string text, float size, Vector2 box, float floor, ITextMeasure measure)
    {
        var wanted = measure.SizeFor(MathF.Max(size, floor));
        if (Fits(text, wanted, box, measure, out var lines))
        {
            return new FittedText(text, wanted, lines, true);
        }

        var wrappedAsAsked = Wrap(text, wanted, box.X, measure);
        if (Fits(wrappedAsAsked, wanted, box, measure, out lines))
        {
            return new FittedText(wrappedAsAsked, wanted, lines, true);
        }

        var least = measure.SizeFor(floor);
        var atFloor = Wrap(text, least, box.X, measure);
        if (!Fits(atFloor, least, box, measure, out lines))
        {
            return Cut(atFloor, least, box, measure);
        }

        // The best fits between the floor (it does) and the size asked for (it does not).
        var (low, high) = (floor, MathF.Max(size, floor));
        var best = atFloor;
        for (var step = 0; step < SearchSteps; step++)
        {
            var middle = (low + high) * 0.5f;
            var wrapped = Wrap(text, measure.SizeFor(middle), box.X, measure);
            if (Fits(wrapped, measure.SizeFor(middle), box, measure, out _))
            {
                (low, best) = (middle, wrapped);
            }
            else
            {
                high = middle;
            }
        }

        var drawn = measure.SizeFor(low);
        Fits(best, drawn, box, measure, out lines);
        return new FittedText(best, drawn, lines, true);
    }

    /// <summary>What a text that cannot fit ends with where its lines are cut short.</summary>
    public const string CutMark = "...";

    // Wrapped at the floor and still too tall: the lines that fit (one at least), the last ending in the cut mark, so
    // the text never runs over what lies above and below its box.
    private static FittedText Cut(string wrapped, float size, Vector2 box, ITextMeasure measure)
    {
        var room = Math.Max(1, (int)MathF.Floor((box.Y - size) / (size * LineGap)) + 1);
        var lines = wrapped.Split('\n');
        if (lines.Length <= room)
        {
            return new FittedText(wrapped, size, lines.Length, false);
        }

        // Words go from the end of the last line kept until the mark fits after them; a first word with no room for the
        // mark beside it stays without it.
        var last = lines[room - 1].AsSpan().TrimEnd(" ,;:");
        var space = last.LastIndexOf(' ');
        while (space > 0 && measure.Width(string.Concat(last, CutMark), size) > box.X)
        {
            last = last[..space].TrimEnd(" ,;:");
            space = last.LastIndexOf(' ');
        }

        var cut = string.Concat(last, CutMark);
        lines[room - 1] = measure.Width(cut, size) <= box.X ? cut : last.ToString();
        return new FittedText(string.Join('\n', lines, 0, room), size, room, false);
    }

    // Every line no wider than the box, and all of them no taller.
    private static bool Fits(string text, float size, Vector2 box, ITextMeasure measure, out int lines)
    {
        lines = 0;
        var widest = 0f;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            widest = MathF.Max(widest, measure.Width(line, size));
            lines++;
        }

        return widest <= box.X && HeightOf(lines, size) <= box.Y;
    }

    // Breaks each line at spaces where it grows wider than the box; a word wider than the box stays whole on its own line.
    private static string Wrap(string text, float size, float width, ITextMeasure measure)
    {
        var result = new StringBuilder(text.Length + 8);
        var first = true;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            if (!first)
            {
                result.Append('\n');
            }

            first = false;
            var start = 0;
            while (start < line.Length)
            {
                var rest = line[start..];
                var take = rest.Length;
                if (measure.Width(rest, size) > width)
                {
                    take = LongestStart(rest, size, width, measure);
                }

                result.Append(rest[..take].TrimEnd(' '));
                start += take;
                while (start < line.Length && line[start] == ' ')
                {
                    start++;
                }

                if (start < line.Length)
                {
                    result.Append('\n');
                }
            }
        }

        return result.ToString();
    }

    // The length of the longest run of whole words from the start of the line that fits, at least the first word.
    private static int LongestStart(ReadOnlySpan<char> line, float size, float width, ITextMeasure measure)
    {
        var firstWord = line.IndexOf(' ');
        var take = firstWord < 0 ? line.Length : firstWord;
        for (var space = take; space >= 0 && space < line.Length;)
        {
            var next = line[(space + 1)..].IndexOf(' ');
            var end = next < 0 ? line.Length : space + 1 + next;
            if (measure.Width(line[..end], size) > width)
            {
                break;
            }

            take = end;
            space = next < 0 ? -1 : end;
        }

        return take;
    }
}
