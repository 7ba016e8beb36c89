namespace ArcLane.Engine.Input;

/// <summary>Keys the game may ask about; the host maps its own key codes onto these. Alt stands for either Alt key.</summary>
public enum Key
{
    Escape,
    Space,
    Enter,
    F11,
    Alt,
}
