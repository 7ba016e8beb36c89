using System.Numerics;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine.UI;

/// <summary>The one place that turns a UI object's local placement into screen pixels.</summary>
internal static class UiPlacement
{
    /// <summary>A child's centre and scale (screen pixels per canvas pixel) from its parent's.</summary>
    public static void Step(SceneObject node, Vector2 parentCenter, Vector2 parentScale, out Vector2 center, out Vector2 scale)
    {
        var local = node.LocalPosition;
        var localScale = node.LocalScale;
        center = parentCenter + new Vector2(local.X, local.Y) * parentScale;
        scale = parentScale * new Vector2(localScale.X, localScale.Y);
    }

    public static UiScreenRect RectOf(SceneObject node, Vector2 center, Vector2 scale)
    {
        var size = node.GetComponent<UiRect>()?.Size ?? Vector2.Zero;
        return UiScreenRect.FromCenter(center, size * scale);
    }

    /// <summary>
    /// Walks up from <paramref name="node"/> to its nearest canvas and returns the node's screen centre and
    /// scale; false when no canvas is above it.
    /// </summary>
    public static bool TryPlace(SceneObject node, out UiCanvas? canvas, out Vector2 center, out Vector2 scale)
    {
        canvas = null;
        center = default;
        scale = default;
        var own = node.GetComponent<UiCanvas>();
        if (own is not null)
        {
            canvas = own;
            center = own.Runtime.ScreenSize * 0.5f;
            scale = new Vector2(own.ScaleFactor);
            return true;
        }

        if (node.Parent is null || !TryPlace(node.Parent, out canvas, out var parentCenter, out var parentScale))
        {
            return false;
        }

        Step(node, parentCenter, parentScale, out center, out scale);
        return true;
    }
}
