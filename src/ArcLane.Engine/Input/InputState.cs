using System.Numerics;

namespace ArcLane.Engine.Input;

/// <summary>
/// What the player does in the current frame. The host (window or test script) sets the held state and
/// the pointer position before each frame; the pressed and released edges are derived from the previous
/// frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> keysHeld = [];

    /// <summary>Pointer position in screen pixels, x to the right, y upward from the bottom edge.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>True from a press that began on an active UI button until that pointer is released.</summary>
    public bool PointerCapturedByUi { get; internal set; }

    /// <summary>False while the window is in the background or minimised.</summary>
    public bool HasFocus { get; private set; } = true;

    public bool IsKeyHeld(Key key) => keysHeld.Contains(key);

    /// <summary>Applies the host's raw state for the coming frame and computes the edges.</summary>
    public void Apply(in InputFrame frame)
    {
        var wasHeld = PointerHeld;
        PointerHeld = frame.PointerHeld;
        PointerPressed = frame.PointerHeld && !wasHeld;
        PointerReleased = !frame.PointerHeld && wasHeld;
        PointerPosition = frame.PointerPosition;
        HasFocus = frame.HasFocus;
        keysHeld.Clear();
        if (frame.KeysHeld is not null)
        {
            foreach (var key in frame.KeysHeld)
            {
                keysHeld.Add(key);
            }
        }
    }
}
