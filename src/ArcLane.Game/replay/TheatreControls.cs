using ArcLane.Engine.Input;

namespace ArcLane.Game;

/// <summary>
/// The viewer's input to the theatre, a frame at a time: a press on the timeline seeks there, and dragging it on
/// scrubs until the pointer is let go. The pointer is in stage pixels (<see cref="TimelineBar.Stage"/>), y up.
/// </summary>
public sealed class TheatreControls(ReplayTheatre theatre)
{
    private readonly InputState input = new();

    /// <summary>Applies one frame's input; call it once a frame, before the theatre's <see cref="ReplayTheatre.Advance"/>.</summary>
    public void Apply(in InputFrame frame)
    {
        input.Apply(frame);
        if (input.PointerPressed)
        {
            theatre.Press(input.PointerPosition);
        }
        else if (input.PointerHeld)
        {
            theatre.DragTo(input.PointerPosition);
        }
        else
        {
            theatre.Release();
        }
    }
}
