using System.Reflection;

namespace ArcLane.Game;

/// <summary>The game's version as the build stamps it, written into recordings so a playback can tell it is another build's.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
