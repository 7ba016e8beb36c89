using System.Text.Json;

namespace ArcLane.Game;

/// <summary>
/// One option of the game: the name it is stored under (in preferences.json and in a recording's header), the label its
/// switch shows, its values in the order a press steps through them, its default, where its switch shows, whether a
/// recording keeps it, where it is saved and what it does at once when chosen. Values are held as their place in
/// <see cref="Count"/>, so every row reads and writes the same way; <see cref="OptionRow{T}"/> gives them their type.
/// </summary>
public abstract class OptionRow
{
    private readonly string? described;

    private protected OptionRow(string name, string label, string button, OptionPlace shows)
    {
        Name = name;
        Label = label;
        Button = button;
        Shows = shows;
    }

    /// <summary>The stored name: a key of preferences.json and of a recording's header.</summary>
    public string Name { get; }

    /// <summary>The switch's label before its value ("Difficulty" in "Difficulty: Hard").</summary>
    public string Label { get; }

    /// <summary>The switch's object name, which the tests and the bot find it by.</summary>
    public string Button { get; }

    public OptionPlace Shows { get; }

    /// <summary>What the row is called in a sentence ("aim sensitivity"); the label in lower case unless a row says otherwise.</summary>
    public string Described
    {
        get => described ?? Label.ToLowerInvariant();
        init => described = value;
    }

    /// <summary>Whether a recording's header keeps the choice, so a replay starts from it.</summary>
    public bool Recorded { get; init; }

    /// <summary>
    /// The value a recording that does not name the row was played with, when that is not the row's default: such a row
    /// is written into a header only when it differs from this, so older recordings are written back as they were.
    /// </summary>
    public int? AbsentFromRecording { get; init; }

    /// <summary>Where the choice is kept between runs; the preferences unless a row says otherwise.</summary>
    public OptionSaving Saving { get; init; } = OptionSaving.Preferences;

    /// <summary>What a choice does as soon as it is made, besides being kept; nothing for a choice read when it is needed.</summary>
    public Action? TakesHold { get; init; }

    /// <summary>The line under the switch, worked out again whenever it shows; none by default.</summary>
    public Func<string>? Note { get; init; }

    /// <summary>The row's place in <see cref="OptionTable.All"/>.</summary>
    public int Index { get; internal set; } = -1;

    public abstract int Count { get; }

    public abstract int DefaultIndex { get; }

    /// <summary>
    /// Whether the values are amounts in order (a volume, a size): a press then goes on to the end and turns back, and a
    /// step either way stops at the end, so no press jumps from the most to the least.
    /// </summary>
    public virtual bool Graded => false;

    /// <summary>The value a step moves to, one on (<paramref name="side"/> 1) or back (-1): round past the ends, or held at them where the row is graded.</summary>
    public int Stepped(int index, int side) => Graded ? Math.Clamp(index + side, 0, Count - 1) : (index + side + Count) % Count;

    /// <summary>The value as the switch shows it ("Hard", "On").</summary>
    public abstract string Shown(int index);

    /// <summary>The switch's whole label, e.g. "Difficulty: Hard".</summary>
    public string LabelFor(int index) => Label + ": " + Shown(index);

    /// <summary>Whether the value turns something off, which its switch shows in the off colour.</summary>
    public virtual bool IsOff(int index) => false;

    /// <summary>The value as a recording's header writes it.</summary>
    public abstract string Text(int index);

    /// <summary>The value a recording's header names, or -1 for a text that names none of this row's values.</summary>
    public abstract int FromText(string text);

    public abstract void WriteJson(Utf8JsonWriter writer, int index);

    /// <summary>The value at the reader's token; a <see cref="JsonException"/> for one that names none.</summary>
    public abstract int ReadJson(ref Utf8JsonReader reader);
}

/// <summary>A row whose values are of type <typeparamref name="T"/>.</summary>
public abstract class OptionRow<T> : OptionRow
    where T : notnull
{
    private protected OptionRow(string name, string label, string button, OptionPlace shows, IReadOnlyList<T> values, T defaultValue)
        : base(name, label, button, shows)
    {
        Values = values;
        DefaultIndex = IndexOf(defaultValue);
    }

    public IReadOnlyList<T> Values { get; }

    public override int Count => Values.Count;

    public override int DefaultIndex { get; }

    public int IndexOf(T value)
    {
        for (var i = 0; i < Values.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(Values[i], value))
            {
                return i;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(value), value, $"{value} is not a value of the option {Name}.");
    }
}
