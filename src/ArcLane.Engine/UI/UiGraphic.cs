using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine.UI;

/// <summary>Something a canvas draws in its object's <see cref="UiRect"/>.</summary>
public abstract class UiGraphic : Component
{
    public Color Color { get; set; } = Color.White;
}
