using System.Text.Json.Serialization;

namespace ArcLane.Game;

/// <summary>
/// The preferences file's JSON, worked out when the game is built rather than by reflection at run time, so a trimmed
/// copy reads and writes it the same. A null where an object belongs makes the file unusable, like any other damage.
/// </summary>
[JsonSourceGenerationOptions(
    WriteIndented = true,
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(Preferences))]
[JsonSerializable(typeof(WindowPreferences))]
internal sealed partial class PreferencesJson : JsonSerializerContext
{
}
