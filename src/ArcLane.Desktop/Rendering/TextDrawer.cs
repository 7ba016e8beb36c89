using System.Numerics;
using System.Text;
using ArcLane.Engine.Core;
using ArcLane.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace ArcLane.Desktop.Rendering;

/// <summary>
/// Draws UI text with the platform's standard sans font, else the sans font the executable carries, else the
/// window library's pixel font drawn at whole multiples of its cell so that it stays sharp and readable. Lines
/// are encoded into one reused buffer, so drawing the same texts every frame allocates nothing.
/// </summary>
public sealed class TextDrawer
{
    /// <summary>The size outline fonts are rendered at into their atlas.</summary>
    public const int AtlasSize = 88;

    /// <summary>
    /// No text is drawn smaller than this many window pixels, however small the window scales the panels: a text that
    /// does not fit its box at its own size shrinks and wraps (<see cref="TextFit"/>), but not below this.
    /// </summary>
    public const float MinPixelSize = 12f;

    /// <summary>The built-in font's glyphs are this many pixels tall; below two cells its text is hard to read.</summary>
    public const int BuiltInCell = 10;
    private const int BuiltInMinimumCells = 2;

    // Texts that had to be shrunk or wrapped, as they were fitted, so a panel held still is not fitted every frame.
    private const int KeptFits = 256;

    /// <summary>Printable ASCII and the middle dot the panels use between figures ("Best: level 5 · 12 won").</summary>
    public static readonly int[] Codepoints = [.. Enumerable.Range(32, 95), 0xB7];

    private readonly byte[] buffer = new byte[1024];
    private readonly Dictionary<(string Text, float Size, float Width, float Height, float Least), FittedText> fits = [];

    public TextDrawer(ResourceCache cache)
    {
        var builtIn = Raylib.GetFontDefault();
        Font = builtIn;
        Source = FontSource.BuiltIn;
        var path = FontLocator.ForThisMachine().FindSans();
        var system = path is null ? builtIn : cache.Get($"font:{path}", () => Smooth(Raylib.LoadFontEx(path, AtlasSize, Codepoints, Codepoints.Length)), Raylib.UnloadFont);
        if (!IsBuiltIn(system))
        {
            Font = system;
            Source = FontSource.System;
            Widths = GlyphWidths.Of(system, pixelFont: false);
            return;
        }

        var bytes = PackagedFont.Read();
        var packaged = bytes is null
            ? builtIn
            : cache.Get($"font:{PackagedFont.ResourceName}", () => Smooth(Raylib.LoadFontFromMemory(".ttf", bytes, AtlasSize, Codepoints, Codepoints.Length)), Raylib.UnloadFont);
        if (!IsBuiltIn(packaged))
        {
            Font = packaged;
            Source = FontSource.Packaged;
            Widths = GlyphWidths.Of(packaged, pixelFont: false);
            DebugLog.Info("No standard UI font found on this machine; the text uses the font built into the game.");
            return;
        }

        Widths = GlyphWidths.Of(builtIn, pixelFont: true);
        DebugLog.Info("No usable UI font found; the text uses the window library's pixel font.");
    }

    public Font Font { get; }

    public FontSource Source { get; }

    /// <summary>How wide this font draws a line.</summary>
    public GlyphWidths Widths { get; }

    /// <summary>The size the built-in pixel font is drawn at for a wanted <paramref name="size"/>: a whole number of its cells, at least two.</summary>
    public static float BuiltInSize(float size) =>
        Math.Max(BuiltInMinimumCells, MathF.Ceiling(size / BuiltInCell)) * BuiltInCell;

    /// <summary>The least size in units drawn at <paramref name="pixelScale"/> window pixels each.</summary>
    public static float LeastSize(float pixelScale) => pixelScale > 0f ? MinPixelSize / pixelScale : MinPixelSize;

    /// <summary>
    /// Draws <paramref name="text"/> in the rectangle (y down, in target units, each <paramref name="pixelScale"/>
    /// window pixels), centred vertically, shrunk and wrapped to fit it where it would not at <paramref name="size"/>.
    /// </summary>
    public void Draw(string text, Rectangle rect, float size, UiTextAlignment alignment, RlColor color, float pixelScale = 1f)
    {
        if (text.Length == 0 || size <= 0f)
        {
            return;
        }

        var fitted = Fit(text, size, new Vector2(rect.Width, rect.Height), LeastSize(pixelScale));
        size = fitted.Size;
        var spacing = Widths.Spacing(size);
        var y = rect.Y + (rect.Height - TextFit.HeightOf(fitted.Lines, size)) / 2f;
        var rest = fitted.Text.AsSpan();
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
            y += size * TextFit.LineGap;
        }
    }

    /// <summary>The lines and size <paramref name="text"/> is drawn with in a box of <paramref name="box"/> units, no smaller than <paramref name="least"/>.</summary>
    public FittedText Fit(string text, float size, Vector2 box, float least)
    {
        var key = (text, size, box.X, box.Y, least);
        if (fits.TryGetValue(key, out var known))
        {
            return known;
        }

        var fitted = TextFit.Fit(text, size, box, least, Widths);
        if (!ReferenceEquals(fitted.Text, text) || fitted.Size != Widths.SizeFor(MathF.Max(size, least)))
        {
            if (fits.Count >= KeptFits)
            {
                fits.Clear();
            }

            fits[key] = fitted;
        }

        return fitted;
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

    // The window library answers a file it cannot read with its own font.
    private static bool IsBuiltIn(Font font) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id;

    private static Font Smooth(Font font)
    {
        // Outline fonts are rendered into a large atlas and scaled down; the pixel font stays sharp. Scaled far down
        // (small windows draw text at 12 to 20 pixels from an 88-pixel atlas) plain bilinear sampling skips the thin
        // strokes, so the atlas gets smaller copies to sample from.
        if (!IsBuiltIn(font))
        {
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }

        return font;
    }
}
