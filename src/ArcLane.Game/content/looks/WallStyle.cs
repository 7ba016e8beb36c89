namespace ArcLane.Game;

/// <summary>How a level fences its lane in.</summary>
internal enum WallStyle
{
    Hedge,
    Fence,
    Stone,
}
