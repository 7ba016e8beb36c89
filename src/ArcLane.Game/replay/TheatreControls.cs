using ArcLane.Engine.Input;

namespace ArcLane.Game;

/// <summary>
/// The viewer's input to the theatre, a frame at a time. A press on the timeline seeks there, and dragging it on
/// scrubs until the pointer is let go; the pointer is in stage pixels (<see cref="TimelineBar.Stage"/>), y up. On the
/// gamepad A or Start pauses and plays on, the shoulders or the d-pad's left and right seek ten seconds, its up and
/// down step the speed, and B leaves.
/// </summary>
public sealed class TheatreControls(ReplayTheatre theatre)
{
    private static readonly (Key Button, TheatreCommand Command)[] Buttons =
    [
        (Key.PadA, TheatreCommand.PlayOrPause),
        (Key.PadStart, TheatreCommand.PlayOrPause),
        (Key.PadLeftShoulder, TheatreCommand.Back),
        (Key.PadLeft, TheatreCommand.Back),
        (Key.PadRightShoulder, TheatreCommand.Forward),
        (Key.PadRight, TheatreCommand.Forward),
        (Key.PadUp, TheatreCommand.Faster),
        (Key.PadDown, TheatreCommand.Slower),
    ];

    private readonly InputState input = new();

    /// <summary>B went down in the frame last applied: the viewer wants out.</summary>
    public bool Leave { get; private set; }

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

        foreach (var (button, command) in Buttons)
        {
            if (input.IsKeyPressed(button))
            {
                theatre.Command(command);
            }
        }

        Leave = input.IsKeyPressed(Key.PadB);
    }
}
