using System.Numerics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine.UI;

/// <summary>
/// Routes the pointer to UI buttons at the start of each frame, before any component step. The topmost
/// usable button under the pointer (highest canvas sort order, then last in hierarchy order) is hovered;
/// a press that begins on it belongs to the UI (<see cref="Input.InputState.PointerCapturedByUi"/> holds
/// from the press through the frame of the release), and releasing over the same button clicks it.
/// </summary>
public sealed class UiInputSystem : IRuntimeSystem
{
    private readonly Runtime runtime;
    private UiButton? hovered;
    private UiButton? pressed;

    private UiInputSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The topmost usable button under the pointer this frame, or null.</summary>
    public UiButton? HoveredButton => hovered;

    /// <summary>True when this frame's pointer press landed on a button.</summary>
    public bool PressOverUi { get; private set; }

    /// <summary>True when this frame's release ends a press that began on a button.</summary>
    public bool ReleaseOverUi { get; private set; }

    /// <summary>The runtime's UI input system, added on first use.</summary>
    public static UiInputSystem Of(Runtime runtime) => runtime.GetOrAddSystem(static r => new UiInputSystem(r));

    int IRuntimeSystem.Order => SystemOrder.UiInput;

    /// <summary>The topmost usable button whose rectangle contains <paramref name="screenPoint"/>, or null.</summary>
    public UiButton? FindButtonAt(Vector2 screenPoint)
    {
        if (!AnyButtonCovers(screenPoint))
        {
            return null;
        }

        var canvases = RenderRegistry.Of(runtime).CanvasesInDrawOrder;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActive)
            {
                continue;
            }

            var center = runtime.ScreenSize * 0.5f;
            var scale = new Vector2(canvas.ScaleFactor);
            var owner = canvas.Owner;
            for (var c = owner.ChildCount - 1; c >= 0; c--)
            {
                var found = FindDown(owner.GetChild(c), center, scale, screenPoint);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    void IRuntimeSystem.OnFrameStart()
    {
        var input = runtime.Input;
        var hit = FindButtonAt(input.PointerPosition);
        SetHovered(hit);
        PressOverUi = false;
        ReleaseOverUi = false;

        if (input.PointerPressed)
        {
            SetPressed(hit);
            PressOverUi = hit is not null;
            input.PointerCapturedByUi = hit is not null;
        }
        else if (!input.PointerHeld && !input.PointerReleased)
        {
            input.PointerCapturedByUi = false;
        }

        if (input.PointerReleased)
        {
            var released = pressed;
            SetPressed(null);
            ReleaseOverUi = input.PointerCapturedByUi;
            if (released is not null && released == hit && released.IsUsable)
            {
                Click(released);
            }

            return;
        }

        if (pressed is not null)
        {
            if (pressed.IsDestroyed)
            {
                SetPressed(null);
            }
            else
            {
                pressed.IsPressed = input.PointerHeld && hit == pressed;
            }
        }
    }

    // The pointer is mostly over no button at all, and asking each of the few buttons where it is costs much less
    // than walking every canvas's whole tree, which can hold hundreds of objects that are not buttons. A button the
    // walk would find is usable and covers the point in the same placement, so none covering it means the walk finds
    // nothing.
    private bool AnyButtonCovers(Vector2 point)
    {
        var buttons = runtime.ComponentsOfType<UiButton>();
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            if (button.IsUsable
                && UiPlacement.TryPlace(button.Owner, out _, out var center, out var scale)
                && UiPlacement.RectOf(button.Owner, center, scale).Contains(point))
            {
                return true;
            }
        }

        return false;
    }

    private static UiButton? FindDown(SceneObject node, Vector2 parentCenter, Vector2 parentScale, Vector2 point)
    {
        if (!node.ActiveSelf || node.IsDestroyed || node.GetComponent<UiCanvas>() is not null)
        {
            return null;
        }

        UiPlacement.Step(node, parentCenter, parentScale, out var center, out var scale);

        // Children draw over their parent, and later siblings over earlier ones.
        for (var c = node.ChildCount - 1; c >= 0; c--)
        {
            var found = FindDown(node.GetChild(c), center, scale, point);
            if (found is not null)
            {
                return found;
            }
        }

        var button = node.GetComponent<UiButton>();
        if (button is null || !button.IsUsable)
        {
            return null;
        }

        return UiPlacement.RectOf(node, center, scale).Contains(point) ? button : null;
    }

    private void Click(UiButton button)
    {
        var handler = button.OnClick;
        if (handler is not null)
        {
            runtime.Guard(button, handler);
        }
    }

    private void SetHovered(UiButton? button)
    {
        if (hovered is not null)
        {
            hovered.IsHovered = false;
        }

        hovered = button;
        if (button is not null)
        {
            button.IsHovered = true;
        }
    }

    private void SetPressed(UiButton? button)
    {
        if (pressed is not null)
        {
            pressed.IsPressed = false;
        }

        pressed = button;
        if (button is not null)
        {
            button.IsPressed = true;
        }
    }
}
