using System.Numerics;

namespace ArcLane.Engine.Input;

/// <summary>
/// The raw input a host reports for one frame. <paramref name="HasFocus"/> is false while the window is in the
/// background; <paramref name="IsMinimised"/> is true while it is minimised, which some window systems report
/// without taking the focus away.
/// </summary>
public readonly record struct InputFrame(
    Vector2 PointerPosition,
    bool PointerHeld,
    IReadOnlyCollection<Key>? KeysHeld = null,
    bool HasFocus = true,
    bool IsMinimised = false);
