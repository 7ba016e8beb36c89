/*
 * Turns an enum's values into an option row whose methods take and return positions in Values.
 * Text and JSON both hold the value's name, so renaming an enum member makes earlier saves that
 * hold it unreadable.
 */
using System.Text.Json;

namespace ArcLane.Game;

/// <summary>An option among an enum's values, stored by name ("Hard"); a name is read in any case, a number never.</summary>
public sealed class ChoiceRow<TChoice> : OptionRow<TChoice>
    where TChoice : struct, Enum
{
    public ChoiceRow(string name, string label, string button, OptionPlace shows, TChoice defaultValue)
        : base(name, label, button, shows, Enum.GetValues<TChoice>(), defaultValue)
    {
    }

    public override string Shown(int index) => Values[index].ToString();

    public override string Text(int index) => Values[index].ToString();

    /// <summary>
    /// Matches the exact case, unlike ReadJson, and answers -1 for an unknown name: "hard" gives -1
    /// here but finds Hard there.
    /// </summary>
    public override int FromText(string text)
    {
        for (var i = 0; i < Values.Count; i++)
        {
            if (Values[i].ToString() == text)
            {
                return i;
            }
        }

        return -1;
    }

    public override void WriteJson(Utf8JsonWriter writer, int index) => writer.WriteStringValue(Values[index].ToString());

    public override int ReadJson(ref Utf8JsonReader reader)
    {
        // A number token skips the search and ends in the exception, so a stored choice never
        // depends on the enum's order.
        if (reader.TokenType == JsonTokenType.String)
        {
            var text = reader.GetString();
            for (var i = 0; i < Values.Count; i++)
            {
                if (string.Equals(Values[i].ToString(), text, StringComparison.OrdinalIgnoreCase))
                {
                    return i;
                }
            }
        }

        throw new JsonException($"The {Name} is not one of {string.Join(", ", Values)}.");
    }
}
