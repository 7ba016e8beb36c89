using ArcLane.Engine.Scene;

namespace ArcLane.Engine.UI;

/// <summary>
/// A pressable area: its object's <see cref="UiRect"/>. A press that begins on it and is released over it
/// calls <see cref="OnClick"/> once. Clicks are handled by <see cref="UiInputSystem"/> at the start of the
/// frame, whatever the time scale.
/// </summary>
public sealed class UiButton : Component
{
    /// <summary>The handler, usually a panel component's public operation.</summary>
    public Action? OnClick { get; set; }

    /// <summary>A button that is not interactable is passed over by the pointer, as if it were not there.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The pointer is over this button and no other button above it.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>A press began on this button and is still held over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Whether the pointer can press it now: interactable, enabled, created and on an active object.</summary>
    public bool IsUsable =>
        Interactable && Enabled && State is (ComponentState.Created or ComponentState.Started) && Owner.ActiveInHierarchy && !Owner.IsPendingDestroy;

    protected internal override void OnCreate() => UiInputSystem.Of(Runtime);
}
