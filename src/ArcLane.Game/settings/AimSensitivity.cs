namespace ArcLane.Game;

/// <summary>How far the aim moves for a pixel of drag, as the player picked it in the pause menu.</summary>
public enum AimSensitivity
{
    Fine,
    Normal,
    Fast,
}
