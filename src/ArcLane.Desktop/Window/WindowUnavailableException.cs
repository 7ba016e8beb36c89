namespace ArcLane.Desktop.Window;

/// <summary>The window library could not open a window (no usable display or graphics driver).</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
