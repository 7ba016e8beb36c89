using System.Numerics;
using System.Text;
using ArcLane.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace ArcLane.Desktop.Rendering;

/// <summary>
/// Draws UI text with the system sans font when fontconfig finds one, else the built-in font. Lines are
/// encoded into one reused buffer, so drawing the same texts every frame allocates nothing.
/// </summary>
public sealed class TextDrawer
{
    private const int AtlasSize = 96;
    private const float LineGap = 1.15f;

    private readonly byte[] buffer = new byte[1024];

    public TextDrawer(ResourceCache cache)
    {
        var path = FontLocator.FindSans();
        if (path is not null)
        {
            Font = cache.Get($"font:{path}", () => LoadSmooth(path), Raylib.UnloadFont);
            IsSystemFont = Font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
        }

        if (!IsSystemFont)
        {
            Font = Raylib.GetFontDefault();
        }
    }

    public Font Font { get; }

    public bool IsSystemFont { get; }

    /// <summary>Draws <paramref name="text"/> in the rectangle (y down, in target pixels), centred vertically.</summary>
    public void Draw(string text, Rectangle rect, float size, UiTextAlignment alignment, RlColor color)
    {
        if (text.Length == 0 || size <= 0f)
        {
            return;
        }

        var spacing = size / 24f;
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
            }
        }

        var y = rect.Y + (rect.Height - (lines * size * LineGap - (LineGap - 1f) * size)) / 2f;
        var rest = text.AsSpan();
        while (true)
        {
            var end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            DrawLine(line, rect, y, size, spacing, alignment, color);
            if (end < 0)
            {
                break;
            }

            rest = rest[(end + 1)..];
            y += size * LineGap;
        }
    }

    private unsafe void DrawLine(ReadOnlySpan<char> line, Rectangle rect, float y, float size, float spacing, UiTextAlignment alignment, RlColor color)
    {
        // Cut rather than overflow: one line never needs anywhere near the buffer.
        var maxChars = (buffer.Length - 1) / 4;
        if (line.Length > maxChars)
        {
            line = line[..maxChars];
        }

        var length = Encoding.UTF8.GetBytes(line, buffer);
        buffer[length] = 0;
        fixed (byte* bytes = buffer)
        {
            var text = (sbyte*)bytes;
            var width = Raylib.MeasureTextEx(Font, text, size, spacing).X;
            var x = alignment switch
            {
                UiTextAlignment.Left => rect.X,
                UiTextAlignment.Right => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) / 2f,
            };
            Raylib.DrawTextEx(Font, text, new Vector2(x, y), size, spacing, color);
        }
    }

    private static Font LoadSmooth(string path)
    {
        var font = Raylib.LoadFontEx(path, AtlasSize, null!, 0);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
