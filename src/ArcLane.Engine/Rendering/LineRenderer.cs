using System.Numerics;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine.Rendering;

/// <summary>
/// A ribbon through world-space points, its width and colour blended from start to end; the stretch after a chosen
/// point can be drawn as a fainter, thinner tail. The point store only grows, so refilling the same number of points
/// every frame allocates nothing.
/// </summary>
public sealed class LineRenderer : Component, IRegistryEntry
{
    private Vector3[] points = new Vector3[32];
    private int count;

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    /// <summary>Number of points in use; raising it keeps the existing points and adds zero points.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            EnsureCapacity(value);
            if (value > count)
            {
                Array.Clear(points, count, value - count);
            }

            count = value;
        }
    }

    public float StartWidth { get; set; } = 1f;

    public float EndWidth { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>
    /// Index of the last point drawn in full; the points after it form the tail, drawn <see cref="TailWidthScale"/>
    /// times as wide and <see cref="TailAlphaScale"/> times as opaque. The default draws the whole line in full.
    /// </summary>
    public int FullThrough { get; set; } = int.MaxValue;

    public float TailWidthScale { get; set; } = 1f;

    public float TailAlphaScale { get; set; } = 1f;

    /// <summary>Drawn after the rest of the scene and over it, never hidden behind anything.</summary>
    public bool DrawnOnTop { get; set; }

    /// <summary>The points in use, for drawing.</summary>
    public ReadOnlySpan<Vector3> Positions => points.AsSpan(0, count);

    /// <summary>True when the renderer should draw it this frame: enabled, active and with at least two points.</summary>
    public bool IsDrawn => count >= 2 && Enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return points[index];
    }

    /// <summary>Replaces every point; <see cref="PositionCount"/> becomes the span's length.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        EnsureCapacity(positions.Length);
        positions.CopyTo(points);
        count = positions.Length;
    }

    /// <summary>Width at <paramref name="t"/> along the line, 0 at the first point and 1 at the last.</summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);

    /// <summary>Colour at <paramref name="t"/> along the line, 0 at the first point and 1 at the last.</summary>
    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    /// <summary>Width at point <paramref name="index"/>, which lies <paramref name="t"/> along the line: the blend, thinned in the tail.</summary>
    public float WidthAt(int index, float t) => index > FullThrough ? WidthAt(t) * TailWidthScale : WidthAt(t);

    /// <summary>Colour at point <paramref name="index"/>, which lies <paramref name="t"/> along the line: the blend, faded in the tail.</summary>
    public Color ColorAt(int index, float t)
    {
        var color = ColorAt(t);
        return index > FullThrough ? color with { A = color.A * TailAlphaScale } : color;
    }

    protected internal override void OnCreate() => RenderRegistry.Of(Runtime).Add(this);

    protected internal override void OnDestroyed() => RenderRegistry.Of(Runtime).Remove(this);

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {count} points.");
        }
    }

    private void EnsureCapacity(int needed)
    {
        if (needed > points.Length)
        {
            Array.Resize(ref points, Math.Max(needed, points.Length * 2));
        }
    }
}
