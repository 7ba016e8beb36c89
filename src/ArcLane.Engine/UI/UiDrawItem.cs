using System.Numerics;

namespace ArcLane.Engine.UI;

/// <summary>
/// One graphic to draw: its screen rectangle, its scale (screen pixels per canvas pixel, for font sizes
/// and corner radii) and the button on the same object, if any, for the hovered and pressed look.
/// </summary>
public readonly record struct UiDrawItem(UiGraphic Graphic, UiScreenRect Rect, Vector2 Scale, UiButton? Button);
