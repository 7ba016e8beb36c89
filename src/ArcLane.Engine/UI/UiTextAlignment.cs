namespace ArcLane.Engine.UI;

/// <summary>Horizontal placement of a text in its rectangle; it is always centred vertically.</summary>
public enum UiTextAlignment
{
    Left,
    Center,
    Right,
}
