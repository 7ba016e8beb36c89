using ArcLane.Engine.Scene;

namespace ArcLane.Engine.Rendering;

/// <summary>Draws one built-in shape with a material, placed by its object's transform.</summary>
public sealed class MeshRenderer : Component, IRegistryEntry
{
    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>Shared by reference; setting another material recolours this mesh only.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether the renderer puts a soft round shadow on the ground under this mesh.</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>
    /// Drawn after the rest of the scene and over it, never hidden behind anything: for marks that must stay
    /// readable wherever they lie.
    /// </summary>
    public bool DrawnOnTop { get; set; }

    /// <summary>
    /// Drawn after the rest of the scene, over the scenery that stands in front of it, its own parts still hiding one
    /// another: for something that must be seen where a tower or a wall would hide it.
    /// </summary>
    public bool DrawnOverScenery { get; set; }

    /// <summary>A hidden mesh stays in the scene but is not drawn.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>True when the renderer should draw it this frame: visible, enabled, active and with a material.</summary>
    public bool IsDrawn => Visible && Enabled && Material is not null && !IsDestroyed && Owner.ActiveInHierarchy;

    protected internal override void OnCreate() => RenderRegistry.Of(Runtime).Add(this);

    protected internal override void OnDestroyed() => RenderRegistry.Of(Runtime).Remove(this);
}
