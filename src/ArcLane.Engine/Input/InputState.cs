using System.Numerics;

namespace ArcLane.Engine.Input;

/// <summary>
/// What the player does in the current frame. The host (window or test script) sets the held state and
/// the pointer position before each frame; the pressed and released edges are derived from the previous
/// frame.
/// </summary>
public sealed class InputState
{
    // One bit a key: the set is tiny, and masks keep the frame allocation-free.
    private uint keysHeld;
    private uint keysHeldBefore;
    private uint keysConsumed;

    /// <summary>Pointer position in screen pixels, x to the right, y upward from the bottom edge.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>True from a press that began on an active UI button until that pointer is released.</summary>
    public bool PointerCapturedByUi { get; internal set; }

    /// <summary>False while the window is in the background.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>True while the window is minimised.</summary>
    public bool IsMinimised { get; private set; }

    /// <summary>The gamepad's left stick, each axis from -1 to 1, y up; zero at rest and without a pad.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>Held in this frame, and not consumed since it went down.</summary>
    public bool IsKeyHeld(Key key) => ((keysHeld & ~keysConsumed) & Bit(key)) != 0;

    /// <summary>Went down in this frame (it was up in the one before), and not consumed since.</summary>
    public bool IsKeyPressed(Key key) => IsKeyHeld(key) && (keysHeldBefore & Bit(key)) == 0;

    /// <summary>
    /// Uses up a held key: it reads as up until it has really been released, so the press that closed one
    /// thing does not go on to act on what lies beneath.
    /// </summary>
    public void ConsumeKey(Key key) => keysConsumed |= keysHeld & Bit(key);

    /// <summary>Applies the host's raw state for the coming frame and computes the edges.</summary>
    public void Apply(in InputFrame frame)
    {
        var wasHeld = PointerHeld;
        PointerHeld = frame.PointerHeld;
        PointerPressed = frame.PointerHeld && !wasHeld;
        PointerReleased = !frame.PointerHeld && wasHeld;
        PointerPosition = frame.PointerPosition;
        HasFocus = frame.HasFocus;
        IsMinimised = frame.IsMinimised;
        Stick = frame.Stick;
        keysHeldBefore = keysHeld;
        keysHeld = 0;
        switch (frame.KeysHeld)
        {
            // Hosts pass a set they reuse; walking it through its own enumerator keeps the frame allocation-free.
            case HashSet<Key> set:
                foreach (var key in set)
                {
                    keysHeld |= Bit(key);
                }

                break;
            case { } keys:
                foreach (var key in keys)
                {
                    keysHeld |= Bit(key);
                }

                break;
        }

        // A consumed key counts again once it has been seen up.
        keysConsumed &= keysHeld;
    }

    private static uint Bit(Key key) => 1u << (int)key;
}
