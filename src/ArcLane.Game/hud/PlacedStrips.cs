using System.Numerics;

namespace ArcLane.Game;

/// <summary>
/// The strips already placed in one stacking pass, filed by column of the screen, each column in order of height,
/// so a strip being placed looks only at the three columns it can touch instead of the whole crowd. A column is as
/// wide as the reach of a strip; those beyond the outermost columns share them, which still holds everything a strip
/// there can touch. Strips are mostly placed from the lowest up, and then each column's strips a full strip below the
/// last one placed stay below every later one too, so where they end is kept rather than searched for again.
/// </summary>
internal sealed class PlacedStrips
{
    private const int ColumnCount = 64;

    private readonly float width;
    private readonly float height;
    private readonly List<Vector2>[] columns = new List<Vector2>[ColumnCount];
    private readonly int[] next = new int[3];
    private readonly int[] belowLast = new int[ColumnCount];
    private float lastY = float.NegativeInfinity;

    /// <param name="width">How near two strips' centres must be across to touch.</param>
    /// <param name="height">How near up and down; also how far above the one it covers a lifted strip goes.</param>
    public PlacedStrips(float width, float height)
    {
        this.width = width;
        this.height = height;
        for (var i = 0; i < ColumnCount; i++)
        {
            columns[i] = [];
        }
    }

    public void Clear()
    {
        for (var i = 0; i < ColumnCount; i++)
        {
            columns[i].Clear();
        }

        Array.Clear(belowLast);
        lastY = float.NegativeInfinity;
    }

    /// <summary>
    /// Where a strip at <paramref name="position"/> goes: moved up over every placed strip it would cover, taken from the
    /// lowest up, so one pass lifts it clear of all. It is placed there.
    /// </summary>
    public Vector2 Place(Vector2 position)
    {
        var column = ColumnOf(position.X);
        var first = Math.Max(column - 1, 0);
        var last = Math.Min(column + 1, ColumnCount - 1);

        // A placed strip a full strip or more below this one is skipped at once; the rest of the nearby columns are
        // walked together from the lowest up, and the first a full strip above it ends the pass, as every one after it
        // is higher still and the strip moves no more. Strips of other columns are too far across to be covered.
        // A strip lower than the last one placed may see strips the kept ends have passed.
        if (position.Y < lastY)
        {
            Array.Clear(belowLast);
        }

        lastY = position.Y;
        for (var c = first; c <= last; c++)
        {
            next[c - first] = FirstNotBelow(c, position.Y);
        }

        while (true)
        {
            var lowest = -1;
            var below = default(Vector2);
            for (var c = first; c <= last; c++)
            {
                var list = columns[c];
                var at = next[c - first];
                if (at < list.Count && (lowest < 0 || list[at].Y < below.Y))
                {
                    lowest = c;
                    below = list[at];
                }
            }

            if (lowest < 0 || below.Y - position.Y >= height)
            {
                break;
            }

            next[lowest - first]++;
            if (MathF.Abs(position.X - below.X) < width && MathF.Abs(position.Y - below.Y) < height)
            {
                position.Y = below.Y + height;
            }
        }

        Insert(columns[column], position);
        return position;
    }

    private int ColumnOf(float x) => (int)Math.Clamp(MathF.Floor(x / width) + (ColumnCount / 2), 0f, ColumnCount - 1);

    /// <summary>
    /// The first strip of column <paramref name="c"/> less than a full height below <paramref name="y"/>. A strip placed
    /// since the last look lies at or above the strip then placed, so never among those a full height below it.
    /// </summary>
    private int FirstNotBelow(int c, float y)
    {
        var column = columns[c];
        var low = belowLast[c];
        var high = column.Count;
        while (low < high)
        {
            // Mostly the kept end is the answer or close below it, so the search starts there.
            var middle = low + ((high - low) >> 3);
            if (y - column[middle].Y >= height)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        belowLast[c] = low;
        return low;
    }

    private static void Insert(List<Vector2> column, Vector2 position)
    {
        var at = column.Count;
        while (at > 0 && column[at - 1].Y > position.Y)
        {
            at--;
        }

        column.Insert(at, position);
    }
}
