namespace ArcLane.Engine.Input;

/// <summary>
/// Keys and gamepad buttons the game may ask about; the host maps its own codes onto these. Alt stands for either Alt
/// key. The gamepad's buttons are named by their place on the pad (A the lower face button, B the right one), whatever
/// a pad prints on them. New keys go at the end: a recording stores a key by its place here.
/// </summary>
public enum Key
{
    Escape,
    Space,
    Enter,
    F11,
    Alt,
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
