namespace ArcLane.Game;

/// <summary>
/// Values for some rows of the option table, each held as its place among the row's values: the choices a run is started
/// with, the ones a recording keeps, the ones a preferences file holds. A row it lacks stands at its default. Two sets are
/// equal when they hold the same rows at the same values.
/// </summary>
public sealed class OptionValues : IEquatable<OptionValues>
{
    private readonly Dictionary<OptionRow, int> values;

    private OptionValues(Dictionary<OptionRow, int> values) => this.values = values;

    public static OptionValues Empty { get; } = new([]);

    /// <summary>The rows held, in the table's order.</summary>
    public IEnumerable<OptionRow> Rows => values.Keys.OrderBy(row => row.Index);

    public bool Holds(OptionRow row) => values.ContainsKey(row);

    /// <summary>The row's value held here, or its default.</summary>
    public int IndexOf(OptionRow row) => values.TryGetValue(row, out var index) ? index : row.DefaultIndex;

    public T Of<T>(OptionRow<T> row)
        where T : notnull => row.Values[IndexOf(row)];

    public OptionValues With(OptionRow row, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, row.Count);
        return new(new Dictionary<OptionRow, int>(values) { [row] = index });
    }

    public OptionValues With<T>(OptionRow<T> row, T value)
        where T : notnull => With(row, row.IndexOf(value));

    /// <summary>These values, with <paramref name="row"/> at <paramref name="value"/> unless it is held already.</summary>
    public OptionValues Or<T>(OptionRow<T> row, T value)
        where T : notnull => Holds(row) ? this : With(row, value);

    public OptionValues Without(OptionRow row)
    {
        if (!Holds(row))
        {
            return this;
        }

        var rest = new Dictionary<OptionRow, int>(values);
        rest.Remove(row);
        return new(rest);
    }

    public bool Equals(OptionValues? other) =>
        other is not null && other.values.Count == values.Count
        && values.All(pair => other.values.TryGetValue(pair.Key, out var index) && index == pair.Value);

    public override bool Equals(object? obj) => Equals(obj as OptionValues);

    public override int GetHashCode()
    {
        var hash = 0;
        foreach (var (row, index) in values)
        {
            hash ^= HashCode.Combine(row.Index, index);
        }

        return hash;
    }

    public override string ToString() => string.Join(", ", Rows.Select(row => row.Name + "=" + row.Text(IndexOf(row))));
}
