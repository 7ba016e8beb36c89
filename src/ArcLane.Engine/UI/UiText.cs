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
}
