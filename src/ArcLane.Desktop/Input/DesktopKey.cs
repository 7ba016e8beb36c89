namespace ArcLane.Desktop.Input;

/// <summary>The keys the desktop host follows: the game's keys and the Alt keys of the full-screen chord.</summary>
public enum DesktopKey
{
    Escape,
    Space,
    Enter,
    F11,
    LeftAlt,
    RightAlt,
}
