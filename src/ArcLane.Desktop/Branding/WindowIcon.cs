using Raylib_cs;

namespace ArcLane.Desktop.Branding;

/// <summary>Gives the open window the game's icon (the title bar and the task bar on Windows and X11).</summary>
public static class WindowIcon
{
    public const int Size = 64;

    public static unsafe void Apply()
    {
        var bitmap = IconPainter.Paint(Size);
        fixed (byte* pixels = bitmap.Rgba)
        {
            // The window library copies the pixels before it returns.
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = Size,
                Height = Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
