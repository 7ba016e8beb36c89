using System.Numerics;

namespace ArcLane.Desktop.Window;

/// <summary>What the window shows of itself between frames: the pointer's place, the picture's size, focus and whether it is minimised.</summary>
public readonly record struct WindowState(Vector2 PointerPosition, Vector2 Framebuffer, bool Focused, bool Minimised);
