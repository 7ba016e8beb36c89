namespace ArcLane.Game;

/// <summary>The kind of tree a level grows.</summary>
internal enum TreeStyle
{
    Round,
    Autumn,
    Pine,
}
