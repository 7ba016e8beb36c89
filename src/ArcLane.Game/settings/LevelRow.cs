/*
 * Offers eleven fixed levels through methods that take or return a position in Values, not the
 * percentage: position 7 is 70. Text and JSON hold the level itself, and both readers accept only
 * a level in the list, with no rounding.
 */
using System.Globalization;
using System.Text.Json;

namespace ArcLane.Game;

/// <summary>An option from 0 to 100 percent in steps of ten, stored as the number ("70") and shown as "70%".</summary>
public sealed class LevelRow : OptionRow<int>
{
    public LevelRow(string name, string label, string button, OptionPlace shows, int defaultValue)
        : base(name, label, button, shows, [.. Enumerable.Range(0, 11).Select(step => step * 10)], defaultValue)
    {
    }

    /// <summary>The level as a share of the whole, 0 to 1.</summary>
    public float ShareOf(int index) => Values[index] / 100f;

    public override string Shown(int index) => Text(index) + "%";

    public override bool IsOff(int index) => Values[index] == 0;

    public override string Text(int index) => Values[index].ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// "70" gives 7; "70%", "070" and "75" equal no level's text and give -1.
    /// </summary>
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
        // TryGetInt32 returns false for a fraction or a number beyond int's range, so 70.5 reaches
        // the exception just as 75 and the string "70" do.
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var level))
        {
            for (var i = 0; i < Values.Count; i++)
            {
                if (Values[i] == level)
                {
                    return i;
                }
            }
        }

        throw new JsonException($"The {Name} is not a level from 0 to 100 in steps of 10.");
    }
}
