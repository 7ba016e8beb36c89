using System.Numerics;

namespace ArcLane.Engine.Input;

/// <summary>The raw input a host reports for one frame.</summary>
public readonly record struct InputFrame(Vector2 PointerPosition, bool PointerHeld, IReadOnlyCollection<Key>? KeysHeld = null);
