namespace ArcLane.Desktop.Pacing;

/// <summary>
/// Tells when the picture has settled while time is stopped. With time stopped nothing in the scene moves of its own
/// accord (physics, animations and timers wait on game time); what still changes the picture is the player's input,
/// the window, and the brief effects around stopping and starting time. So once none of those has changed for
/// <see cref="SettleSeconds"/>, frames are the same picture and can be drawn rarely.
/// </summary>
public sealed class ActivityWatch
{
    public const double SettleSeconds = 1.5;

    private FrameLook previous;
    private double lastActivity = double.NegativeInfinity;
    private bool seen;

    /// <summary>Takes note of a frame drawn at <paramref name="now"/> seconds.</summary>
    public void Note(in FrameLook look, double now)
    {
        // A held button or key is a drag or a key the game is acting on, so the picture may be changing.
        if (!seen || look != previous || look.PointerHeld || look.KeysHeld > 0)
        {
            lastActivity = now;
        }

        previous = look;
        seen = true;
    }

    public bool Settled(double now) => now - lastActivity >= SettleSeconds;
}
