namespace ArcLane.Game;

/// <summary>The colours the game draws with: its own, or a set that stays apart for red-green colour blindness.</summary>
public enum ColourScheme
{
    Standard,
    Assist,
}
