using System.Reflection;

namespace ArcLane.Game;

/// <summary>The game's version as the build stamps it, written into recordings so a playback can tell it is another build's.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The version's number alone, without the commit the build appends ("0.1.0").</summary>
    public static string Number => Text.Split('+', 2)[0];
}
