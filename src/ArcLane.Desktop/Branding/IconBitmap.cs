namespace ArcLane.Desktop.Branding;

/// <summary>A square picture in straight (not premultiplied) 8-bit RGBA, rows from the top.</summary>
public sealed class IconBitmap
{
    public IconBitmap(int size, byte[] rgba)
    {
        if (size <= 0 || rgba.Length != size * size * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes do not make a {size} x {size} RGBA picture.", nameof(rgba));
        }

        Size = size;
        Rgba = rgba;
    }

    public int Size { get; }

    public byte[] Rgba { get; }

    public byte Alpha(int x, int y) => Rgba[((y * Size) + x) * 4 + 3];
}
