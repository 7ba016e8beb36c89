namespace ArcLane.Desktop.Window;

/// <summary>
/// Keeps the window's close request once it has been seen. The window library answers "should close" for its latest
/// poll of the events only and forgets the request at the next poll, and a frame polls more than once (before the swap,
/// in the swap, while it waits or rests), so a request read only at the loop's check was lost whenever it came in an
/// earlier poll.
/// </summary>
public sealed class CloseLatch(Func<bool> requestedAtLastPoll)
{
    private bool seen;

    /// <summary>Whether a close was asked for at any poll since the window opened.</summary>
    public bool Requested
    {
        get
        {
            AfterPoll();
            return seen;
        }
    }

    /// <summary>Notes the answer of the poll just made; called after every poll of the window's events.</summary>
    public void AfterPoll() => seen |= requestedAtLastPoll();
}
