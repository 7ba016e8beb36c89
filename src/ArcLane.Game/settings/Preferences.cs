using System.Text.Json.Serialization;

namespace ArcLane.Game;

/// <summary>
/// The player's preferences, kept in one small JSON file of their own (see <see cref="PreferencesStore"/>), apart from
/// the two settings files: the window, then each row of <see cref="OptionTable"/> that the preferences keep, under its
/// name. A file written before a row existed lacks it and gets the row's default, and names the game no longer knows
/// are passed over.
/// </summary>
[JsonConverter(typeof(PreferencesConverter))]
public sealed class Preferences
{
    /// <summary>The window's size, place and mode, which the desktop host remembers from one run to the next.</summary>
    public WindowPreferences Window { get; set; } = new();

    /// <summary>The options chosen; a row not held stands at its default.</summary>
    public OptionValues Choices { get; set; } = OptionValues.Empty;

    /// <summary>The names of the rows whose value in the file the game does not know, read as their defaults; not saved.</summary>
    internal List<string> Dropped { get; } = [];
}
