namespace ArcLane.Desktop.Input;

/// <summary>
/// The keys and gamepad buttons the desktop host follows: the game's, each Alt key on its own (the game hears either as
/// Alt).
/// </summary>
public enum DesktopKey
{
    Escape,
    Space,
    Enter,
    F11,
    LeftAlt,
    RightAlt,
    Backspace,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    PadA,
    PadB,
    PadStart,
    PadUp,
    PadDown,
    PadLeft,
    PadRight,
    PadLeftShoulder,
    PadRightShoulder,
}
