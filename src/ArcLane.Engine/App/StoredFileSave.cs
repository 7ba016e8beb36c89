namespace ArcLane.Engine.App;

/// <summary>The outcome of <see cref="StoredFile.Save"/>.</summary>
/// <param name="Saved">Whether the new content is in the file.</param>
/// <param name="Failure">Why not, in words that follow the file's name ("is a FIFO; it is left as it is"); empty when saved.</param>
/// <param name="KeptAs">Where the unusable content found at the path was moved to before the save; null when there was none.</param>
public sealed record StoredFileSave(bool Saved, string Failure, string? KeptAs);
