namespace ArcLane.Tests;

/// <summary>A store's good content and content of the wrong shape for it, for <see cref="DamagedFiles.Make"/>.</summary>
internal sealed record FileShapes(string Good, string WrongShape);
