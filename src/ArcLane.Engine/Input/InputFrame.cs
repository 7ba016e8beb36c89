using System.Numerics;

namespace ArcLane.Engine.Input;

/// <summary>The raw input a host reports for one frame; <paramref name="HasFocus"/> is false while the window is in the background or minimised.</summary>
public readonly record struct InputFrame(Vector2 PointerPosition, bool PointerHeld, IReadOnlyCollection<Key>? KeysHeld = null, bool HasFocus = true);
