namespace ArcLane.Game;

/// <summary>How hard the enemy pushes. Normal is the game's own tuning; Rising starts there and speeds up each round.</summary>
public enum Difficulty
{
    Easy,
    Normal,
    Hard,
    Rising,
}
