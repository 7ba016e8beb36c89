using ArcLane.Engine.Scene;

namespace ArcLane.Engine.Resources;

/// <summary>
/// A description of an object tree, written as code. <see cref="Runtime.Instantiate(Template, SceneObject?)"/>
/// makes a fresh root named after the template and lets <see cref="Build"/> fill it: children, components,
/// wiring and the root's local placement.
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    public void Build(SceneObject root) => build(root);
}
