using System.Numerics;
using ArcLane.Desktop.Window;
using ArcLane.Engine.Input;
using Raylib_cs;

namespace ArcLane.Desktop.Input;

/// <summary>
/// Reads the window's mouse, keyboard and first gamepad into the engine's input frame; the left button is the primary
/// pointer.
/// <see cref="Observe"/> runs after every poll of the window's events and latches what changed, so no press or
/// release between two frames is lost (see <see cref="InputLatch"/>).
/// </summary>
public sealed class DesktopInput
{
    private static readonly (KeyboardKey Code, DesktopKey Key)[] KeyMap =
    [
        (KeyboardKey.Escape, DesktopKey.Escape),
        (KeyboardKey.Space, DesktopKey.Space),
        (KeyboardKey.Enter, DesktopKey.Enter),
        (KeyboardKey.F11, DesktopKey.F11),
        (KeyboardKey.LeftAlt, DesktopKey.LeftAlt),
        (KeyboardKey.RightAlt, DesktopKey.RightAlt),
        (KeyboardKey.Backspace, DesktopKey.Backspace),
        (KeyboardKey.Up, DesktopKey.Up),
        (KeyboardKey.Down, DesktopKey.Down),
        (KeyboardKey.Left, DesktopKey.Left),
        (KeyboardKey.Right, DesktopKey.Right),
        (KeyboardKey.W, DesktopKey.W),
        (KeyboardKey.A, DesktopKey.A),
        (KeyboardKey.S, DesktopKey.S),
        (KeyboardKey.D, DesktopKey.D),
    ];

    private static readonly (GamepadButton Code, DesktopKey Key)[] PadMap =
    [
        (GamepadButton.RightFaceDown, DesktopKey.PadA),
        (GamepadButton.RightFaceRight, DesktopKey.PadB),
        (GamepadButton.MiddleRight, DesktopKey.PadStart),
        (GamepadButton.LeftFaceUp, DesktopKey.PadUp),
        (GamepadButton.LeftFaceDown, DesktopKey.PadDown),
        (GamepadButton.LeftFaceLeft, DesktopKey.PadLeft),
        (GamepadButton.LeftFaceRight, DesktopKey.PadRight),
        (GamepadButton.LeftTrigger1, DesktopKey.PadLeftShoulder),
        (GamepadButton.RightTrigger1, DesktopKey.PadRightShoulder),
    ];

    private const int Pad = 0;

    private readonly InputLatch latch = new();
    private readonly bool[] queuedPress = new bool[KeyMap.Length];

    /// <summary>A press or release is waiting for the next frame.</summary>
    public bool HasWaitingChange => latch.HasWaitingChange;

    /// <summary>F11, or Alt+Enter, in the frame last read.</summary>
    public bool FullscreenToggleRequested => latch.FullscreenToggleRequested;

    /// <summary>
    /// Latches what the last poll of the window's events showed; call it exactly once after each poll. The library
    /// keeps a queue of key presses, which holds a key pressed and released within the poll. For the mouse it keeps
    /// only the state and its change since the last poll, so a press and release that both come within one poll are
    /// not seen: the window polls often (see <see cref="Window.FrameSchedule"/>) to keep polls short.
    /// </summary>
    public void Observe()
    {
        Array.Clear(queuedPress);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var index = IndexOf((KeyboardKey)code);
            if (index >= 0)
            {
                queuedPress[index] = true;
            }
        }

        for (var i = 0; i < KeyMap.Length; i++)
        {
            var code = KeyMap[i].Code;
            latch.ObserveKey(KeyMap[i].Key, Raylib.IsKeyDown(code), queuedPress[i] || Raylib.IsKeyReleased(code));
        }

        ObservePad(latch);
        latch.ObservePointer(
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left));
    }

    /// <summary>Latches the first gamepad's buttons as the last poll showed them, all up without a pad.</summary>
    public static void ObservePad(InputLatch latch)
    {
        var pad = Raylib.IsGamepadAvailable(Pad);
        foreach (var (code, key) in PadMap)
        {
            latch.ObserveKey(key, pad && Raylib.IsGamepadButtonDown(Pad, code), pad && (Raylib.IsGamepadButtonPressed(Pad, code) || Raylib.IsGamepadButtonReleased(Pad, code)));
        }
    }

    /// <summary>The next frame's input, with the pointer's current place on the canvas.</summary>
    public InputFrame Read(in Letterbox letterbox)
    {
        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var framebuffer = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var pointer = letterbox.MouseToCanvas(Raylib.GetMousePosition(), window, framebuffer);
        return latch.NextFrame(pointer, Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), Stick());
    }

    // The left stick with y up, still inside its dead zone and in steps of 1/64, so a resting stick's drift neither
    // moves the aim nor fills a recording.
    private static Vector2 Stick()
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            return Vector2.Zero;
        }

        var raw = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        return StickReading.Settle(raw);
    }

    private static int IndexOf(KeyboardKey code)
    {
        for (var i = 0; i < KeyMap.Length; i++)
        {
            if (KeyMap[i].Code == code)
            {
                return i;
            }
        }

        return -1;
    }
}
