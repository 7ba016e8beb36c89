namespace ArcLane.Desktop.Hosting;

/// <summary>No place the system offers for temporary files takes a folder of the run's own; the message says where it looked.</summary>
public sealed class NoThrowawayFolderException(string message) : IOException(message);
