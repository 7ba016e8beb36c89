namespace ArcLane.Desktop.Window;

/// <summary>A rectangle in the window system's screen coordinates: a monitor, or a window's client area.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool Contains(int x, int y) => x >= X && x < Right && y >= Y && y < Bottom;
}
