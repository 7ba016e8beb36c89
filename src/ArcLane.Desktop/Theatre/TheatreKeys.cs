using System.Numerics;
using ArcLane.Desktop.Input;
using ArcLane.Desktop.Window;
using ArcLane.Engine.Input;
using Raylib_cs;

namespace ArcLane.Desktop.Theatre;

/// <summary>
/// The viewer's keys and pointer in the theatre, read after each poll of the window's events: Space pauses, 1, 2, 4
/// and 8 (or + and -) set the speed, the arrows seek ten seconds, Home starts over, Escape leaves; the pointer and the
/// gamepad, latched as the game's are, come as an input frame for <see cref="TheatreControls"/>.
/// </summary>
public sealed class TheatreKeys
{
    private static readonly (KeyboardKey Key, TheatreCommand Command)[] Keys =
    [
        (KeyboardKey.Space, TheatreCommand.PlayOrPause),
        (KeyboardKey.Left, TheatreCommand.Back),
        (KeyboardKey.Right, TheatreCommand.Forward),
        (KeyboardKey.Home, TheatreCommand.StartOver),
    ];

    // The speeds by the character typed, so they work on every keyboard layout and on the keypad alike; '=' shares
    // its key with '+' on many layouts.
    private static readonly (char Typed, TheatreCommand Command)[] Characters =
    [
        ('1', TheatreCommand.Speed1),
        ('2', TheatreCommand.Speed2),
        ('4', TheatreCommand.Speed4),
        ('8', TheatreCommand.Speed8),
        ('+', TheatreCommand.Faster),
        ('=', TheatreCommand.Faster),
        ('-', TheatreCommand.Slower),
    ];

    private readonly List<TheatreCommand> commands = [];
    private readonly InputLatch latch = new();

    /// <summary>The commands of the keys pressed since the last poll, in the order they came.</summary>
    public IReadOnlyList<TheatreCommand> Commands => commands;

    /// <summary>F11, or Enter with an Alt key held, was pressed: full screen on or off, as in play.</summary>
    public bool FullScreen { get; private set; }

    /// <summary>Escape was pressed: the viewer wants out.</summary>
    public bool Leave { get; private set; }

    /// <summary>The pointer on the theatre's stage (y up), whether its left button is held, and the gamepad's buttons held, for the next frame.</summary>
    public InputFrame Frame { get; private set; }

    /// <summary>The last poll brought something for the theatre: a key, a press or release, a held button or pad button.</summary>
    public bool Acted =>
        commands.Count > 0 || Leave || FullScreen || latch.HasWaitingChange || Frame.PointerHeld || Frame.KeysHeld is { Count: > 0 };

    /// <summary>Whether a press of <paramref name="key"/> turns full screen on or off.</summary>
    public static bool AsksFullScreen(KeyboardKey key, bool altHeld) => key == KeyboardKey.F11 || (key == KeyboardKey.Enter && altHeld);

    /// <summary>Reads what the last poll brought; call it once after each poll.</summary>
    public void Observe(in Letterbox letterbox)
    {
        commands.Clear();
        Leave = false;
        FullScreen = false;
        var altHeld = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)code;
            Leave |= key == KeyboardKey.Escape;
            FullScreen ^= AsksFullScreen(key, altHeld);
            foreach (var (mapped, command) in Keys)
            {
                if (mapped == key)
                {
                    commands.Add(command);
                }
            }
        }

        for (var typed = Raylib.GetCharPressed(); typed != 0; typed = Raylib.GetCharPressed())
        {
            foreach (var (mapped, command) in Characters)
            {
                if (mapped == typed)
                {
                    commands.Add(command);
                }
            }
        }

        DesktopInput.ObservePad(latch);
        latch.ObservePointer(
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left));
        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var framebuffer = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Frame = latch.NextFrame(letterbox.MouseToCanvas(Raylib.GetMousePosition(), window, framebuffer), Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
    }
}
