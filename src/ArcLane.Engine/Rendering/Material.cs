namespace ArcLane.Engine.Rendering;

/// <summary>How a mesh is shaded: a base colour under the scene's light. Shared by reference between renderers.</summary>
public sealed class Material(string name, Color color)
{
    public string Name { get; } = name;

    public Color Color { get; set; } = color;
}
