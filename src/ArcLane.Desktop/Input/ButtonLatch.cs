namespace ArcLane.Desktop.Input;

/// <summary>
/// One button or key between the window library and the game. The library is asked after every poll of its events;
/// the changes seen there are handed on one a frame, so a press released before the next frame still reaches the game
/// as one frame held down and then one frame let go, in that order, instead of vanishing.
/// </summary>
public sealed class ButtonLatch
{
    // Two whole taps waiting is plenty; a burst beyond that (a bouncing switch, a stalled frame) is cut back in pairs, so
    // the game still ends up in the button's real state.
    private const int MaxWaitingChanges = 4;

    private bool polled;
    private int waitingChanges;

    /// <summary>Down in the frame being handed to the game.</summary>
    public bool Held { get; private set; }

    /// <summary>Went down at the start of this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>Came up at the start of this frame.</summary>
    public bool Released { get; private set; }

    /// <summary>Changes seen but not yet handed to the game.</summary>
    public bool HasWaitingChange => waitingChanges > 0;

    /// <summary>
    /// What one poll of the window's events showed: the button's state now, and whether it changed during the poll.
    /// A change while the state is the same as after the last poll means it went the other way and came back.
    /// </summary>
    public void Observe(bool down, bool changedDuringPoll)
    {
        if (down != polled)
        {
            waitingChanges++;
        }
        else if (changedDuringPoll)
        {
            waitingChanges += 2;
        }

        polled = down;
        while (waitingChanges > MaxWaitingChanges)
        {
            waitingChanges -= 2;
        }
    }

    /// <summary>Moves on to the next frame, taking at most one waiting change.</summary>
    public void NextFrame()
    {
        var wasHeld = Held;
        if (waitingChanges > 0)
        {
            waitingChanges--;
            Held = !Held;
        }

        Pressed = Held && !wasHeld;
        Released = !Held && wasHeld;
    }
}
