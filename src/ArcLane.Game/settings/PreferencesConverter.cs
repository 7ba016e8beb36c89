using System.Text.Json;
using System.Text.Json.Serialization;

namespace ArcLane.Game;

/// <summary>
/// Writes the preferences as the window followed by every option row the preferences keep, each under its name, and
/// reads them back the same way. A value a row does not know (a later version's, or a slip of the hand) drops that row
/// alone, which stands at its default and is named in <see cref="Preferences.Dropped"/>; a window that is not one
/// makes the whole file unusable, like any other damage.
/// </summary>
internal sealed class PreferencesConverter : JsonConverter<Preferences>
{
    private const string WindowName = "window";

    public override Preferences Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("The preferences are not an object.");
        }

        var preferences = new Preferences();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            if (name == WindowName)
            {
                preferences.Window = JsonSerializer.Deserialize(ref reader, PreferencesJson.Default.WindowPreferences)
                    ?? throw new JsonException("The window is null.");
            }
            else if (name is not null && OptionTable.Named(name) is { Saving.InPreferencesFile: true } row)
            {
                try
                {
                    preferences.Choices = preferences.Choices.With(row, row.ReadJson(ref reader));
                }
                catch (JsonException)
                {
                    preferences.Dropped.Add(row.Name);
                    reader.Skip();
                }
            }
            else
            {
                reader.Skip();
            }
        }

        return preferences;
    }

    public override void Write(Utf8JsonWriter writer, Preferences value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WritePropertyName(WindowName);
        JsonSerializer.Serialize(writer, value.Window, PreferencesJson.Default.WindowPreferences);
        foreach (var row in OptionTable.All.Where(row => row.Saving.InPreferencesFile))
        {
            writer.WritePropertyName(row.Name);
            row.WriteJson(writer, value.Choices.IndexOf(row));
        }

        writer.WriteEndObject();
    }
}
