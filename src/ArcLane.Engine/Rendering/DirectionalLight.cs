using System.Numerics;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine.Rendering;

/// <summary>A sun-like light shining along its object's <see cref="SceneObject.Forward"/>.</summary>
public sealed class DirectionalLight : Component, IRegistryEntry
{
    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space (unit length).</summary>
    public Vector3 Direction => Owner.Forward;

    public bool IsLit => Enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    protected internal override void OnCreate() => RenderRegistry.Of(Runtime).Add(this);

    protected internal override void OnDestroyed() => RenderRegistry.Of(Runtime).Remove(this);
}
