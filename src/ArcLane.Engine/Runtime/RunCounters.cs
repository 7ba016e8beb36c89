namespace ArcLane.Engine;

/// <summary>
/// Named whole-number tallies of one run (launches, merges, the level reached), fed by game code and read
/// by the host's reports. A name never fed reads 0. Updating a name that exists allocates nothing.
/// </summary>
public sealed class RunCounters
{
    private readonly Dictionary<string, long> values = new(StringComparer.Ordinal);

    /// <summary>Adds <paramref name="amount"/> to the tally <paramref name="name"/>.</summary>
    public void Add(string name, long amount = 1)
    {
        values.TryGetValue(name, out var current);
        values[name] = current + amount;
    }

    /// <summary>Replaces the tally <paramref name="name"/>, for values that are a state rather than a count.</summary>
    public void Set(string name, long value) => values[name] = value;

    /// <summary>Keeps the larger of the tally and <paramref name="value"/>.</summary>
    public void RaiseTo(string name, long value)
    {
        if (!values.TryGetValue(name, out var current) || value > current)
        {
            values[name] = value;
        }
    }

    public long Get(string name) => values.TryGetValue(name, out var value) ? value : 0;

    public IReadOnlyDictionary<string, long> All => values;
}
