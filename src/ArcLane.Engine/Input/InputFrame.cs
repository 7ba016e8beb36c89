using System.Numerics;

namespace ArcLane.Engine.Input;

/// <summary>
/// The raw input a host reports for one frame. <paramref name="HasFocus"/> is false while the window is in the
/// background; <paramref name="IsMinimised"/> is true while it is minimised, which some window systems report
/// without taking the focus away. <paramref name="Stick"/> is the gamepad's left stick, each axis from -1 to 1 with y
/// up, zero inside its dead zone and without a pad.
/// </summary>
public readonly record struct InputFrame(
    Vector2 PointerPosition,
    bool PointerHeld,
    IReadOnlyCollection<Key>? KeysHeld = null,
    bool HasFocus = true,
    bool IsMinimised = false,
    Vector2 Stick = default);
