using System.Globalization;
using System.Text.Json;

namespace ArcLane.Game;

/// <summary>
/// An option among a few whole numbers, stored as the number ("70") and shown as its row says ("70%", "60 fps"); zero
/// turns its thing off and shows in the off colour.
/// </summary>
public sealed class NumberRow : OptionRow<int>
{
    private readonly Func<int, string> shown;

    public NumberRow(string name, string label, string button, OptionPlace shows, IReadOnlyList<int> values, int defaultValue, Func<int, string> shown)
        : base(name, label, button, shows, values, defaultValue)
    {
        this.shown = shown;
    }

    /// <summary>The levels from 0 to 100 percent in steps of ten.</summary>
    public static IReadOnlyList<int> Tens { get; } = [.. Enumerable.Range(0, 11).Select(step => step * 10)];

    /// <summary>A level as "70%".</summary>
    public static string Percent(int level) => level.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The value as a share of 100: a level's part of the whole.</summary>
    public float ShareOf(int index) => Values[index] / 100f;

    public override string Shown(int index) => shown(Values[index]);

    public override bool IsOff(int index) => Values[index] == 0;

    public override bool Graded => true;

    public override string Text(int index) => Values[index].ToString(CultureInfo.InvariantCulture);

    public override int FromText(string text)
    {
        for (var i = 0; i < Values.Count; i++)
        {
            if (Text(i) == text)
            {
                return i;
            }
        }

        return -1;
    }

    public override void WriteJson(Utf8JsonWriter writer, int index) => writer.WriteNumberValue(Values[index]);

    public override int ReadJson(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number))
        {
            for (var i = 0; i < Values.Count; i++)
            {
                if (Values[i] == number)
                {
                    return i;
                }
            }
        }

        throw new JsonException($"The {Name} is not one of {string.Join(", ", Values)}.");
    }
}
