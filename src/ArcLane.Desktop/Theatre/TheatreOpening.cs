namespace ArcLane.Desktop.Theatre;

/// <summary>
/// How the theatre opens from the command line: at <paramref name="At"/> seconds, at a speed, paused or playing; with a
/// <paramref name="PicturePath"/> it shows <paramref name="Frames"/> frames, saves the last one's picture there and closes.
/// <paramref name="WindowSize"/> sizes the window (the default size when null).
/// </summary>
public sealed record TheatreOpening(double At = 0, int Speed = 1, bool Paused = false, string? PicturePath = null, int Frames = 30, (int Width, int Height)? WindowSize = null);
