using System.Text.Json.Serialization;

namespace ArcLane.Game;

/// <summary>
/// The player's preferences, kept in one small JSON file of their own (see <see cref="PreferencesStore"/>), apart from
/// the two settings files. A new preference is one property with its default here: a file written before it existed
/// lacks it and gets the default, and names the game no longer knows are passed over.
/// </summary>
public sealed class Preferences
{
    /// <summary>The window's size, place and mode, which the desktop host remembers from one run to the next.</summary>
    public WindowPreferences Window { get; set; } = new();

    /// <summary>The difficulty chosen in the pause menu, written by name ("Hard").</summary>
    [JsonConverter(typeof(EnumNameConverter<Difficulty>))]
    public Difficulty Difficulty { get; set; } = Difficulty.Normal;

    /// <summary>How far the aim moves for a pixel of drag, picked in the pause menu, written by name ("Fine").</summary>
    [JsonConverter(typeof(EnumNameConverter<AimSensitivity>))]
    public AimSensitivity AimSensitivity { get; set; } = AimSensitivity.Normal;

    /// <summary>The rules chosen on the start panel, written by name ("Arena").</summary>
    [JsonConverter(typeof(EnumNameConverter<Rules>))]
    public Rules Rules { get; set; } = Rules.Classic;

    /// <summary>Whether the picture shakes when a tower is hit; off for players who prefer a still picture.</summary>
    public bool CameraShake { get; set; } = true;
}
