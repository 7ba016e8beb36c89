using ArcLane.Engine.Cameras;
using ArcLane.Engine.UI;

namespace ArcLane.Engine.Rendering;

/// <summary>
/// Everything a renderer draws in one runtime, kept up to date as components are created and destroyed so
/// a frame can walk it without searching the scene or allocating. Lists hold created, not yet destroyed
/// components, including ones on inactive objects: check each item's <c>IsDrawn</c> (or <c>IsLit</c>,
/// <c>IsActive</c>) before drawing it.
/// </summary>
public sealed class RenderRegistry : IRuntimeSystem
{
    private readonly List<MeshRenderer> meshes = [];
    private readonly List<LineRenderer> lines = [];
    private readonly List<DirectionalLight> lights = [];
    private readonly List<Camera> cameras = [];
    private readonly List<UiCanvas> canvases = [];
    private int canvasSequence;
    private float textScale = 1f;

    /// <summary>Mesh renderers in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => meshes;

    /// <summary>Line renderers in no particular order.</summary>
    public IReadOnlyList<LineRenderer> LineRenderers => lines;

    /// <summary>Cameras in creation order.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public SceneLighting Lighting { get; } = new();

    /// <summary>
    /// How many times its laid-out size every UI text is drawn: a reader's larger text. The boxes keep their size, so a
    /// larger line may outgrow its box.
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>The runtime's registry, added on first use.</summary>
    public static RenderRegistry Of(Runtime runtime) => runtime.GetOrAddSystem(static _ => new RenderRegistry());

    int IRuntimeSystem.Order => SystemOrder.Rendering;

    /// <summary>The first lit directional light, or null.</summary>
    public DirectionalLight? MainLight
    {
        get
        {
            foreach (var light in lights)
            {
                if (light.IsLit)
                {
                    return light;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// Canvases in draw order: lowest <see cref="UiCanvas.SortOrder"/> first, equal orders in creation order.
    /// The last one drawn is the topmost.
    /// </summary>
    public IReadOnlyList<UiCanvas> CanvasesInDrawOrder
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    internal void Add(MeshRenderer item) => AddIndexed(meshes, item);

    internal void Remove(MeshRenderer item) => RemoveIndexed(meshes, item);

    internal void Add(LineRenderer item) => AddIndexed(lines, item);

    internal void Remove(LineRenderer item) => RemoveIndexed(lines, item);

    internal void Add(DirectionalLight item) => AddIndexed(lights, item);

    internal void Remove(DirectionalLight item) => RemoveIndexed(lights, item);

    internal void Add(Camera item) => cameras.Add(item);

    internal void Remove(Camera item) => cameras.Remove(item);

    internal void Add(UiCanvas item)
    {
        item.Sequence = canvasSequence++;
        canvases.Add(item);
    }

    internal void Remove(UiCanvas item) => canvases.Remove(item);

    private static void AddIndexed<T>(List<T> list, T item)
        where T : IRegistryEntry
    {
        item.RegistryIndex = list.Count;
        list.Add(item);
    }

    // Swap-remove: order does not matter for these lists, and removal stays constant-time with many units.
    private static void RemoveIndexed<T>(List<T> list, T item)
        where T : IRegistryEntry
    {
        var index = item.RegistryIndex;
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item))
        {
            return;
        }

        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            list[index].RegistryIndex = index;
        }

        list.RemoveAt(last);
        item.RegistryIndex = -1;
    }

    // Insertion sort: stable, allocation-free, and nearly free on the already sorted list of most frames.
    private void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(canvases[j], item))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = item;
        }
    }

    private static bool DrawsAfter(UiCanvas a, UiCanvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.Sequence > b.Sequence;
}
