namespace ArcLane.Engine.UI;

/// <summary>Procedural outlines for images, so panels need no textures.</summary>
public enum UiShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
}
