namespace ArcLane.Game;

/// <summary>
/// The order strips are stacked in: nearest the bottom of the screen first and, at one height, the one bound first, so
/// stacking never flickers. Strips are named by their place in binding order. A crowd moves little from one frame to
/// the next, so last frame's order sorted again by insertion costs little more than a pass; when too much has changed
/// (the first frame, a sweep of the camera) it is sorted afresh.
/// </summary>
internal sealed class BottomFirstOrder
{
    private float[] heights = [];
    private bool[] taken = [];
    private bool[] listed = [];
    private int[] order = [];
    private float[] keys = [];
    private int bound;
    private int count;
    private int lastCount;

    /// <summary>The strips taken this frame.</summary>
    public int Count => count;

    /// <summary>The binding place of the strip <paramref name="rank"/>-th from the bottom.</summary>
    public int this[int rank] => order[rank];

    /// <summary>Starts a frame of <paramref name="strips"/> bound strips, none taken yet.</summary>
    public void Begin(int strips)
    {
        if (heights.Length < strips)
        {
            var size = Math.Max(strips, heights.Length * 2);
            Array.Resize(ref heights, size);
            Array.Resize(ref taken, size);
            Array.Resize(ref listed, size);
            Array.Resize(ref order, size);
            keys = new float[size];
        }

        Array.Clear(taken, 0, strips);
        bound = strips;
        lastCount = count;
        count = 0;
    }

    /// <summary>Takes the strip bound <paramref name="index"/>-th, at <paramref name="height"/> (never NaN), into this frame's stack.</summary>
    public void Take(int index, float height)
    {
        heights[index] = height;
        taken[index] = true;
    }

    /// <summary>
    /// Follows strips leaving the binding order: <paramref name="newIndex"/> gives each old place its new one, or -1
    /// for a strip that is gone.
    /// </summary>
    public void Renumber(ReadOnlySpan<int> newIndex)
    {
        var kept = 0;
        for (var rank = 0; rank < count; rank++)
        {
            var now = order[rank] < newIndex.Length ? newIndex[order[rank]] : -1;
            if (now >= 0)
            {
                order[kept++] = now;
            }
        }

        count = kept;
    }

    /// <summary>Puts this frame's taken strips in order.</summary>
    public void Sort()
    {
        // Last frame's order less the strips not taken now, then the newly taken ones.
        var n = 0;
        for (var rank = 0; rank < lastCount; rank++)
        {
            var index = order[rank];
            if (index < bound && taken[index])
            {
                order[n++] = index;
                listed[index] = true;
            }
        }

        for (var index = 0; index < bound; index++)
        {
            if (taken[index] && !listed[index])
            {
                order[n++] = index;
            }

            listed[index] = false;
        }

        count = n;
        if (!SortByInsertion())
        {
            SortAfresh();
        }
    }

    private bool Before(int index, int other) =>
        heights[index] < heights[other] || (heights[index] == heights[other] && index < other);

    // False, leaving the order unfinished, once it has moved strips more places in all than a fresh sort would cost.
    private bool SortByInsertion()
    {
        var budget = (8 * count) + 64;
        for (var rank = 1; rank < count; rank++)
        {
            var index = order[rank];
            var at = rank;
            while (at > 0 && Before(index, order[at - 1]))
            {
                order[at] = order[at - 1];
                at--;
            }

            order[at] = index;
            budget -= rank - at;
            if (budget < 0)
            {
                return false;
            }
        }

        return true;
    }

    // Sorting bare heights is much cheaper than comparing strips; the sort may mix strips of one height, which are then
    // put back in binding order.
    private void SortAfresh()
    {
        for (var rank = 0; rank < count; rank++)
        {
            keys[rank] = heights[order[rank]];
        }

        Array.Sort(keys, order, 0, count);
        for (var start = 0; start < count;)
        {
            var end = start + 1;
            while (end < count && keys[end] == keys[start])
            {
                end++;
            }

            if (end - start > 1)
            {
                Array.Sort(order, start, end - start);
            }

            start = end;
        }
    }
}
