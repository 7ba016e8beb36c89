using System.Numerics;
using ArcLane.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace ArcLane.Desktop.Rendering;

/// <summary>
/// Gathers a frame's meshes into instanced draws. Opaque meshes of the same shape and colour share one draw,
/// in the order each pair first appears; a see-through mesh is drawn on its own after all of them, in the
/// order it was added, so it blends over what stands behind it. Batches are kept for reuse, so a steady
/// frame allocates nothing.
/// </summary>
public sealed class MeshBatcher
{
    // Colours that come and go (a fading flash) would otherwise keep every batch they ever had.
    private const int KeptUnusedBatches = 64;

    private readonly Dictionary<long, MeshBatch> opaqueByKey = [];
    private readonly List<MeshBatch> opaque = [];
    private readonly List<MeshBatch> seeThroughPool = [];
    private readonly List<long> unused = [];
    private int seeThroughCount;

    /// <summary>Draws gathered since the last <see cref="Clear"/>: opaque batches first, then see-through meshes.</summary>
    public int Count => opaque.Count + seeThroughCount;

    /// <summary>Meshes gathered since the last <see cref="Clear"/>.</summary>
    public int InstanceCount { get; private set; }

    public MeshBatch this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return index < opaque.Count ? opaque[index] : seeThroughPool[index - opaque.Count];
        }
    }

    /// <summary>
    /// Starts the frame afresh with every mesh the scene draws in one pass, centred by its shape's offset: those
    /// drawn with the scene, with <paramref name="overScenery"/> those drawn over its scenery afterwards, or with
    /// <paramref name="onTop"/> those drawn over everything last.
    /// </summary>
    public void Gather(IReadOnlyList<MeshRenderer> meshes, bool onTop = false, bool overScenery = false)
    {
        Clear();
        for (var i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            if (mesh.IsDrawn && mesh.DrawnOnTop == onTop && (onTop || mesh.DrawnOverScenery == overScenery))
            {
                Add(mesh.Shape, ShapeOffsets.Of(mesh.Shape), mesh.Owner.LocalToWorld, Colors.ToBytes(mesh.Material!.Color));
            }
        }
    }

    /// <summary>
    /// Adds one mesh. <paramref name="offset"/> centres the shape's mesh and <paramref name="world"/> places the
    /// object, both in the engine's row-vector form; the batch keeps their product in column-vector form.
    /// </summary>
    public void Add(PrimitiveShape shape, in Matrix4x4 offset, in Matrix4x4 world, RlColor color)
    {
        var transform = Matrix4x4.Transpose(offset * world);
        InstanceCount++;
        BatchFor(shape, color).Add(transform);
    }

    public void Clear()
    {
        for (var i = 0; i < opaque.Count; i++)
        {
            opaque[i].Clear();
        }

        if (opaqueByKey.Count > opaque.Count + KeptUnusedBatches)
        {
            DropUnused();
        }

        opaque.Clear();
        seeThroughCount = 0;
        InstanceCount = 0;
    }

    private MeshBatch BatchFor(PrimitiveShape shape, RlColor color)
    {
        if (color.A < byte.MaxValue)
        {
            if (seeThroughCount == seeThroughPool.Count)
            {
                seeThroughPool.Add(new MeshBatch());
            }

            var single = seeThroughPool[seeThroughCount++];
            single.Reset(shape, color);
            return single;
        }

        var key = ((long)shape << 32) | (uint)(color.R | (color.G << 8) | (color.B << 16) | (color.A << 24));
        if (!opaqueByKey.TryGetValue(key, out var batch))
        {
            batch = new MeshBatch();
            batch.Reset(shape, color);
            opaqueByKey.Add(key, batch);
        }

        if (batch.Count == 0)
        {
            opaque.Add(batch);
        }

        return batch;
    }

    // Runs while the batches of the frame just drawn are still listed, so those are kept.
    private void DropUnused()
    {
        unused.Clear();
        foreach (var (key, batch) in opaqueByKey)
        {
            if (!opaque.Contains(batch))
            {
                unused.Add(key);
            }
        }

        for (var i = 0; i < unused.Count; i++)
        {
            opaqueByKey.Remove(unused[i]);
        }
    }
}
