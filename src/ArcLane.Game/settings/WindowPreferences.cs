namespace ArcLane.Game;

/// <summary>
/// Where the window was: its size and position as a window (kept while it is full screen, to come back to) and whether
/// it was full screen. Sizes and positions are in the window system's screen coordinates; null until first remembered.
/// The desktop host checks them against the monitors before using them.
/// </summary>
public sealed class WindowPreferences
{
    public int? Width { get; set; }

    public int? Height { get; set; }

    public int? X { get; set; }

    public int? Y { get; set; }

    public bool FullScreen { get; set; }
}
