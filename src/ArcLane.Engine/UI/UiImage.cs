namespace ArcLane.Engine.UI;

/// <summary>
/// A filled shape. Hide or show it with its object's active flag. <see cref="FillAmount"/> draws only the
/// left part of the rectangle, which is how bars and cooling strips show a level.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float fillAmount = 1f;

    /// <summary>The drawn share of the width from the left, always within 0..1 (a non-number reads as 0).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public UiShape Shape { get; set; } = UiShape.Rectangle;

    /// <summary>Corner radius of a <see cref="UiShape.RoundedRectangle"/>, in canvas pixels.</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Width of a <see cref="UiShape.Ring"/>'s band, in canvas pixels.</summary>
    public float RingThickness { get; set; } = 12f;

    /// <summary>The part of <paramref name="rect"/> that <see cref="FillAmount"/> leaves drawn.</summary>
    public UiScreenRect FilledPart(UiScreenRect rect) => rect with { Size = rect.Size with { X = rect.Size.X * fillAmount } };
}
