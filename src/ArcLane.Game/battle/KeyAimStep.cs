namespace ArcLane.Game;

/// <summary>What the aiming keys did in a frame.</summary>
internal enum KeyAimStep
{
    Idle,
    Aiming,
    Thrown,
    Cancelled,
}
