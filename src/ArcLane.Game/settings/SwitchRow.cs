/*
 * Maps an on/off option between its place in the value list, which callers pass around as an
 * index, and its shown, text and JSON forms.
 */
using System.Text.Json;

namespace ArcLane.Game;

/// <summary>An option that is on or off, stored as true or false and shown as "On" or "Off".</summary>
public sealed class SwitchRow : OptionRow<bool>
{
    /// <summary>
    /// The order puts off at index 0 and on at index 1.
    /// </summary>
    public SwitchRow(string name, string label, string button, OptionPlace shows, bool defaultValue)
        : base(name, label, button, shows, [false, true], defaultValue)
    {
    }

    public override string Shown(int index) => Values[index] ? "On" : "Off";

    public override bool IsOff(int index) => !Values[index];

    public override string Text(int index) => Values[index] ? "true" : "false";

    /// <summary>
    /// Matching is exact, so "True" or "1" gives -1, whereas ReadJson throws on a token that is not
    /// a boolean.
    /// </summary>
    public override int FromText(string text) => text switch
    {
        "true" => IndexOf(true),
        "false" => IndexOf(false),
        _ => -1,
    };

    public override void WriteJson(Utf8JsonWriter writer, int index) => writer.WriteBooleanValue(Values[index]);

    public override int ReadJson(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.True => IndexOf(true),
        JsonTokenType.False => IndexOf(false),
        _ => throw new JsonException($"The {Name} is neither true nor false."),
    };
}
