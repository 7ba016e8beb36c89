using ArcLane.Engine.Input;

namespace ArcLane.Desktop.Theatre;

/// <summary>
/// The player's run as a look back hands it back: the run read none of the window's input during the show, so a key,
/// pad button or mouse button still held as it ends (Space pauses the theatre, so it may well be) would reach the panel
/// as a fresh press. Each of them counts as up for the run until it is let go.
/// </summary>
public sealed class LookBackReturn
{
    private readonly HeldUntilLetGo heldFromShow = new();
    private bool ended;

    /// <summary>The look back has just ended: what is held at the run's next frame is held from the show.</summary>
    public void Ended() => ended = true;

    /// <summary>The window's input for one of the run's frames, as the run should get it.</summary>
    public InputFrame ForRun(in InputFrame viewer)
    {
        if (ended)
        {
            heldFromShow.HoldFrom(viewer);
            ended = false;
        }

        return heldFromShow.Pass(viewer);
    }
}
