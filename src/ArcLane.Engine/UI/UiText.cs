namespace ArcLane.Engine.UI;

/// <summary>A line (or lines, split at '\n') of text drawn in its object's rectangle.</summary>
public sealed class UiText : UiGraphic
{
    private string text = string.Empty;

    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    /// <summary>Glyph height in canvas pixels.</summary>
    public float FontSize { get; set; } = 48f;

    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.Center;

    /// <summary>The size asked of the font on screen, at a placement's <paramref name="scale"/> and the player's text size.</summary>
    public float SizeOnScreen(System.Numerics.Vector2 scale, float textScale) => FontSize * scale.Y * textScale;
}
