using System.Numerics;

namespace ArcLane.Desktop.Pacing;

/// <summary>What a frame's input and window looked like, as far as it can change the picture while time is stopped.</summary>
public readonly record struct FrameLook(Vector2 PointerPosition, bool PointerHeld, int KeysHeld, float TimeScale, bool Focused, Vector2 Framebuffer);
