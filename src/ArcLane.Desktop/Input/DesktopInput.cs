using System.Numerics;
using ArcLane.Desktop.Window;
using ArcLane.Engine.Input;
using Raylib_cs;

namespace ArcLane.Desktop.Input;

/// <summary>Reads the window's mouse and keyboard into the engine's input frame; the left button is the primary pointer.</summary>
public sealed class DesktopInput
{
    private static readonly (KeyboardKey Code, Key Key)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.LeftAlt, Key.Alt),
        (KeyboardKey.RightAlt, Key.Alt),
    ];

    private readonly HashSet<Key> held = [];

    public InputFrame Read(in Letterbox letterbox)
    {
        held.Clear();
        foreach (var (code, key) in KeyMap)
        {
            if (Raylib.IsKeyDown(code))
            {
                held.Add(key);
            }
        }

        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var framebuffer = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var pointer = letterbox.MouseToCanvas(Raylib.GetMousePosition(), window, framebuffer);
        return new InputFrame(pointer, Raylib.IsMouseButtonDown(MouseButton.Left), held, Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
    }

    /// <summary>F11, or Enter with Alt held, this frame.</summary>
    public static bool FullscreenToggleRequested() =>
        Raylib.IsKeyPressed(KeyboardKey.F11)
        || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)));
}
