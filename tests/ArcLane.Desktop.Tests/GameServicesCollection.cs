namespace ArcLane.Desktop.Tests;

/// <summary>Tests that reset the game's process-wide services run alone, so no other test plays on them meanwhile.</summary>
[CollectionDefinition(nameof(GameServicesCollection), DisableParallelization = true)]
public sealed class GameServicesCollection;
