using System.Diagnostics.CodeAnalysis;

namespace ArcLane.Desktop.Tests;

/// <summary>Tests that reset the game's process-wide services run alone, so no other test plays on them meanwhile.</summary>
[SuppressMessage("Naming", "CA1711", Justification = "An xunit collection definition, named as one.")]
[CollectionDefinition(nameof(GameServicesCollection), DisableParallelization = true)]
public sealed class GameServicesCollection;
