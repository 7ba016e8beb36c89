namespace ArcLane.Engine.Rendering;

/// <summary>Scene-wide light settings that belong to no object.</summary>
public sealed class SceneLighting
{
    /// <summary>Light that reaches every surface, added to the directional light.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.38f, 0.45f);
}
