namespace ArcLane.Engine.Rendering;

/// <summary>A component that remembers its slot in a <see cref="RenderRegistry"/> list for constant-time removal.</summary>
internal interface IRegistryEntry
{
    int RegistryIndex { get; set; }
}
