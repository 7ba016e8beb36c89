using System.Numerics;
using ArcLane.Engine.Input;

namespace ArcLane.Desktop.Input;

/// <summary>
/// The pointer's button and the followed keys, latched poll by poll and handed to the game a frame at a time (see
/// <see cref="ButtonLatch"/>). Works on what the window library reports, not on the library itself, so a scripted
/// sequence of polls shows exactly what the game will see.
/// </summary>
public sealed class InputLatch
{
    private static readonly (DesktopKey Desktop, Key Game)[] GameKeys =
    [
        (DesktopKey.Escape, Key.Escape),
        (DesktopKey.Space, Key.Space),
        (DesktopKey.Enter, Key.Enter),
        (DesktopKey.F11, Key.F11),
        (DesktopKey.LeftAlt, Key.Alt),
        (DesktopKey.RightAlt, Key.Alt),
        (DesktopKey.Backspace, Key.Backspace),
        (DesktopKey.Up, Key.Up),
        (DesktopKey.Down, Key.Down),
        (DesktopKey.Left, Key.Left),
        (DesktopKey.Right, Key.Right),
        (DesktopKey.W, Key.W),
        (DesktopKey.A, Key.A),
        (DesktopKey.S, Key.S),
        (DesktopKey.D, Key.D),
        (DesktopKey.PadA, Key.PadA),
        (DesktopKey.PadB, Key.PadB),
        (DesktopKey.PadStart, Key.PadStart),
        (DesktopKey.PadUp, Key.PadUp),
        (DesktopKey.PadDown, Key.PadDown),
        (DesktopKey.PadLeft, Key.PadLeft),
        (DesktopKey.PadRight, Key.PadRight),
        (DesktopKey.PadLeftShoulder, Key.PadLeftShoulder),
        (DesktopKey.PadRightShoulder, Key.PadRightShoulder),
    ];

    private readonly ButtonLatch pointer = new();
    private readonly ButtonLatch[] keys = new ButtonLatch[Enum.GetValues<DesktopKey>().Length];
    private readonly HashSet<Key> held = [];

    public InputLatch()
    {
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = new ButtonLatch();
        }
    }

    /// <summary>A change seen that the game has not had yet: the next frame is worth drawing soon.</summary>
    public bool HasWaitingChange
    {
        get
        {
            if (pointer.HasWaitingChange)
            {
                return true;
            }

            foreach (var key in keys)
            {
                if (key.HasWaitingChange)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>F11, or Enter with an Alt key held, went down in the frame last handed out.</summary>
    public bool FullscreenToggleRequested =>
        Latch(DesktopKey.F11).Pressed || (Latch(DesktopKey.Enter).Pressed && AltHeld);

    private bool AltHeld => Latch(DesktopKey.LeftAlt).Held || Latch(DesktopKey.RightAlt).Held;

    public void ObservePointer(bool down, bool changedDuringPoll) => pointer.Observe(down, changedDuringPoll);

    public void ObserveKey(DesktopKey key, bool down, bool changedDuringPoll) => Latch(key).Observe(down, changedDuringPoll);

    /// <summary>The next frame's input: at most one latched change per button, with the pointer where it is now.</summary>
    public InputFrame NextFrame(Vector2 pointerPosition, bool hasFocus, bool isMinimised = false, Vector2 stick = default)
    {
        pointer.NextFrame();
        foreach (var key in keys)
        {
            key.NextFrame();
        }

        held.Clear();
        foreach (var (desktop, game) in GameKeys)
        {
            if (Latch(desktop).Held)
            {
                held.Add(game);
            }
        }

        return new InputFrame(pointerPosition, pointer.Held, held, hasFocus, isMinimised, stick);
    }

    private ButtonLatch Latch(DesktopKey key) => keys[(int)key];
}
