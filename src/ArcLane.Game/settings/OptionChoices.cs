namespace ArcLane.Game;

/// <summary>
/// The run's value of every option: the one the run was started with, if it fixed the row, else the one kept from the
/// player's last choice. Choosing is the same for every row: the value is kept where the row is saved, and whatever
/// the row does at once takes hold.
/// </summary>
public sealed class OptionChoices
{
    private static OptionChoices? instance;

    private OptionValues fixedByRun;

    private OptionChoices(OptionValues fixedByRun) => this.fixedByRun = fixedByRun;

    public static OptionChoices Instance => instance ??= new OptionChoices(OptionValues.Empty);

    public int IndexOf(OptionRow row) => fixedByRun.Holds(row) ? fixedByRun.IndexOf(row) : row.Saving.Read(row);

    public T Of<T>(OptionRow<T> row)
        where T : notnull => row.Values[IndexOf(row)];

    /// <summary>Makes <paramref name="index"/> the row's value: it is saved, and replaces what the run was started with.</summary>
    public void Choose(OptionRow row, int index)
    {
        fixedByRun = fixedByRun.Without(row);
        row.Saving.Write(row, index);
        row.TakesHold?.Invoke();
    }

    public void Choose<T>(OptionRow<T> row, T value)
        where T : notnull => Choose(row, row.IndexOf(value));

    /// <summary>The values of the rows a recording keeps, as they stand now.</summary>
    public OptionValues Recorded() =>
        OptionTable.All.Where(row => row.Recorded).Aggregate(OptionValues.Empty, (values, row) => values.With(row, IndexOf(row)));

    /// <summary>The shared instance as it stands, null before first use; set only by <see cref="SetAsideRun"/>.</summary>
    internal static OptionChoices? Shared
    {
        get => instance;
        set => instance = value;
    }

    /// <summary>Starts a run's values from <paramref name="fixedByRun"/> and the kept choices; only <see cref="GameRun"/> does this.</summary>
    internal static void ResetForNewRun(OptionValues fixedByRun) => instance = new OptionChoices(fixedByRun);
}
