using System.Numerics;
using ArcLane.Desktop.Window;
using Raylib_cs;

namespace ArcLane.Desktop.Theatre;

/// <summary>
/// The viewer's keys and clicks in the theatre, read after each poll of the window's events: Space pauses, 1, 2, 4
/// and 8 (or + and -) set the speed, the arrows seek ten seconds, Home starts over, Escape leaves, and a click may
/// land on the timeline.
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

    /// <summary>The commands of the keys pressed since the last poll, in the order they came.</summary>
    public IReadOnlyList<TheatreCommand> Commands => commands;

    /// <summary>Escape was pressed: the viewer wants out.</summary>
    public bool Leave { get; private set; }

    /// <summary>Where the left button went down, on the theatre's stage (y up); null when it did not.</summary>
    public Vector2? Click { get; private set; }

    /// <summary>Reads what the last poll brought; call it once after each poll.</summary>
    public void Observe(in Letterbox letterbox)
    {
        commands.Clear();
        Leave = false;
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)code;
            Leave |= key == KeyboardKey.Escape;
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

        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var framebuffer = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Click = Raylib.IsMouseButtonPressed(MouseButton.Left) ? letterbox.MouseToCanvas(Raylib.GetMousePosition(), window, framebuffer) : null;
    }
}
