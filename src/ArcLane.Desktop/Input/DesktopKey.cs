namespace ArcLane.Desktop.Input;

/// <summary>The keys the desktop host follows: the game's keys, each Alt key on its own (the game hears either as Alt).</summary>
public enum DesktopKey
{
    Escape,
    Space,
    Enter,
    F11,
    LeftAlt,
    RightAlt,
}
