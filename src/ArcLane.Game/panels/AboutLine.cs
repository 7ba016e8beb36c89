namespace ArcLane.Game;

/// <summary>
/// The pause menu's foot: which version this is and where its licences are. Only the menu as it is laid out now
/// shows it; the one older recordings find stays as they found it.
/// </summary>
public static class AboutLine
{
    public static string Text => $"ArcLane {GameVersion.Number}\nLicences: --licenses";
}
