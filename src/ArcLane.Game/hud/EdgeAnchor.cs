using System.Numerics;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>
/// Keeps a HUD piece a fixed distance from the left or right edge of what the screen shows. A window wider than the
/// portrait layout shows more of the field at its sides, and the corner pieces belong in its corners, not beside the
/// lane. Runs on its first frame and every frame after, so a resized window moves them at once.
/// </summary>
public sealed class EdgeAnchor : Component
{
    /// <summary>-1 for the left edge, 1 for the right.</summary>
    public int side;

    /// <summary>Canvas pixels from that edge to the piece's centre.</summary>
    public float inset;

    public UiCanvas canvas = null!;

    /// <summary>Half the width the canvas shows, in its own pixels: 540 on a portrait screen, more on a wider one.</summary>
    public static float HalfWidthShown(UiCanvas canvas) => canvas.Runtime.ScreenSize.X * 0.5f / canvas.ScaleFactor;

    protected override void OnStart() => Place();

    protected override void OnUpdate() => Place();

    private void Place()
    {
        var x = side * (HalfWidthShown(canvas) - inset);
        var at = Owner.LocalPosition;
        if (at.X != x)
        {
            Owner.LocalPosition = new Vector3(x, at.Y, at.Z);
        }
    }
}
