using ArcLane.Engine.UI;
using Raylib_cs;

namespace ArcLane.Desktop.Rendering;

/// <summary>
/// Measures lines as the window library draws them with a loaded font: each glyph's advance at the font's own size,
/// scaled to the size drawn, plus the spacing <see cref="TextDrawer"/> puts between glyphs. Built from a loaded font, or
/// from a font file's glyph data alone, which needs no window.
/// </summary>
public sealed class GlyphWidths : ITextMeasure
{
    private readonly Dictionary<int, float> advances = [];
    private readonly float fallback;
    private readonly float baseSize;
    private readonly bool pixelFont;

    private unsafe GlyphWidths(GlyphInfo* glyphs, Rectangle* recs, int count, float baseSize, bool pixelFont)
    {
        for (var i = 0; i < count; i++)
        {
            // The library's own rule: a glyph without an advance is as wide as its picture and offset.
            var advance = glyphs[i].AdvanceX > 0 || recs is null ? glyphs[i].AdvanceX : recs[i].Width + glyphs[i].OffsetX;
            advances.TryAdd(glyphs[i].Value, advance);
        }

        // A character the font lacks is drawn as its first glyph.
        fallback = count > 0 ? advances[glyphs[0].Value] : 0f;
        this.baseSize = baseSize;
        this.pixelFont = pixelFont;
    }

    public static unsafe GlyphWidths Of(Font font, bool pixelFont) => new(font.Glyphs, font.Recs, font.GlyphCount, font.BaseSize, pixelFont);

    /// <summary>The widths of an outline font file's glyphs rendered at <paramref name="atlasSize"/>, as loading it for drawing would give them.</summary>
    public static unsafe GlyphWidths FromFile(byte[] file, int atlasSize, int[] codepoints)
    {
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, atlasSize, wanted, codepoints.Length, FontType.Default);
            if (glyphs is null)
            {
                throw new InvalidDataException("The font file could not be read.");
            }

            try
            {
                return new GlyphWidths(glyphs, null, codepoints.Length, atlasSize, pixelFont: false);
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
    }

    /// <summary>The room the library leaves between two glyphs at <paramref name="size"/>.</summary>
    public float Spacing(float size) => pixelFont ? size / TextDrawer.BuiltInCell : size / 24f;

    public float SizeFor(float size) => pixelFont ? TextDrawer.BuiltInSize(size) : size;

    public float Width(ReadOnlySpan<char> line, float size)
    {
        if (line.IsEmpty)
        {
            return 0f;
        }

        var total = 0f;
        var glyphs = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            total += advances.TryGetValue(rune.Value, out var advance) ? advance : fallback;
            glyphs++;
        }

        return total * size / baseSize + (glyphs - 1) * Spacing(size);
    }
}
