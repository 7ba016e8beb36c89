using System.Numerics;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine.UI;

/// <summary>The size of a UI object in canvas pixels; its centre is the object's local position.</summary>
public sealed class UiRect : Component
{
    public Vector2 Size { get; set; }

    /// <summary>The object's local position: x, y in canvas pixels from the parent's centre, y up.</summary>
    public Vector3 LocalPosition
    {
        get => Owner.LocalPosition;
        set => Owner.LocalPosition = value;
    }

    /// <summary>The nearest canvas above (or on) this object, or null.</summary>
    public UiCanvas? Canvas => UiPlacement.TryPlace(Owner, out var canvas, out _, out _) ? canvas : null;

    /// <summary>
    /// The rectangle on the logical screen, through every parent's position and scale; false when the
    /// object is under no canvas.
    /// </summary>
    public bool TryGetScreenRect(out UiScreenRect rect)
    {
        if (!UiPlacement.TryPlace(Owner, out _, out var center, out var scale))
        {
            rect = default;
            return false;
        }

        rect = UiScreenRect.FromCenter(center, Size * scale);
        return true;
    }
}
