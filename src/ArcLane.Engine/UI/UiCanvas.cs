using System.Numerics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine.UI;

/// <summary>
/// The root of a UI tree: a 1080 x 1920 reference canvas whose origin is the screen centre, scaled
/// uniformly to fit the logical screen. Elements below it are placed by their <see cref="SceneObject.LocalPosition"/>
/// (x, y in canvas pixels from the parent's centre, y up) and <see cref="SceneObject.LocalScale"/> (x, y);
/// rotation and z are ignored, and so is the canvas object's own placement. Canvases with a higher
/// <see cref="SortOrder"/> draw over lower ones. A canvas with a negative sort order labels the 3D scene (see
/// <see cref="LabelsScene"/>).
/// </summary>
public sealed class UiCanvas : Component
{
    public static readonly Vector2 ReferenceSize = new(1080f, 1920f);

    public int SortOrder { get; set; }

    internal int Sequence { get; set; }

    public bool IsActive => Enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    /// <summary>
    /// Whether this canvas labels things in the 3D scene (a negative <see cref="SortOrder"/>): it is drawn over the
    /// scene but under the scene's on-top marks (<see cref="Rendering.MeshRenderer.DrawnOnTop"/>), which stay readable.
    /// </summary>
    public bool LabelsScene => SortOrder < 0;

    /// <summary>Screen pixels per canvas pixel.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Runtime.ScreenSize;
            var factor = MathF.Min(screen.X / ReferenceSize.X, screen.Y / ReferenceSize.Y);
            return factor > 0f && float.IsFinite(factor) ? factor : 1f;
        }
    }

    /// <summary>
    /// Where <paramref name="node"/>'s centre is on the logical screen and how many screen pixels one of its local
    /// pixels spans, through its parents up to the nearest canvas; false when no canvas is above it.
    /// </summary>
    public static bool TryPlace(SceneObject node, out Vector2 center, out Vector2 scale) => UiPlacement.TryPlace(node, out _, out center, out scale);

    /// <summary>A point in canvas pixels (origin at the centre) as logical screen pixels (origin bottom-left).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Runtime.ScreenSize * 0.5f + canvasPoint * ScaleFactor;

    /// <summary>A logical screen pixel as a point in canvas pixels.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => (screenPoint - Runtime.ScreenSize * 0.5f) / ScaleFactor;

    /// <summary>
    /// Appends what this canvas draws, in draw order (hierarchy order, parents before children, each
    /// object's graphics in component order): every enabled graphic on an active object below the canvas,
    /// with its screen rectangle. Nested canvases are left to themselves. Appends nothing for an inactive canvas.
    /// </summary>
    public void CollectDrawItems(List<UiDrawItem> results)
    {
        if (!IsActive)
        {
            return;
        }

        var scale = new Vector2(ScaleFactor);
        var center = Runtime.ScreenSize * 0.5f;
        for (var i = 0; i < Owner.ChildCount; i++)
        {
            CollectDown(Owner.GetChild(i), center, scale, results);
        }
    }

    protected internal override void OnCreate() => RenderRegistry.Of(Runtime).Add(this);

    protected internal override void OnDestroyed() => RenderRegistry.Of(Runtime).Remove(this);

    private static void CollectDown(SceneObject node, Vector2 parentCenter, Vector2 parentScale, List<UiDrawItem> results)
    {
        if (!node.ActiveSelf || node.IsDestroyed || node.GetComponent<UiCanvas>() is not null)
        {
            return;
        }

        UiPlacement.Step(node, parentCenter, parentScale, out var center, out var scale);
        var components = node.Components;
        UiButton? button = null;
        var rect = default(UiScreenRect);
        var measured = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiGraphic graphic || !graphic.Enabled || graphic.IsDestroyed)
            {
                continue;
            }

            if (!measured)
            {
                rect = UiPlacement.RectOf(node, center, scale);
                button = node.GetComponent<UiButton>();
                measured = true;
            }

            results.Add(new UiDrawItem(graphic, rect, scale, button));
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            CollectDown(node.GetChild(i), center, scale, results);
        }
    }
}
