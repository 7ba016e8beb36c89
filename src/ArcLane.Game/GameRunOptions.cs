using ArcLane.Engine;
using ArcLane.Engine.Audio;
using ArcLane.Engine.Resources;

namespace ArcLane.Game;

/// <summary>How a run starts. Each choice defaults to what a player's run uses, so a host names only what it changes.</summary>
public sealed record GameRunOptions
{
    public const int FirstLevel = 1;

    public const int LastLevel = LevelCycle.LevelCount;

    /// <summary>The level the run opens on, <see cref="FirstLevel"/> to <see cref="LastLevel"/>.</summary>
    public int Level { get; init; } = FirstLevel;

    /// <summary>The random generator's seed; null leaves it unseeded.</summary>
    public int? Seed { get; init; }

    /// <summary>The settings files' folder; null for the per-user default.</summary>
    public string? CacheFolder { get; init; }

    /// <summary>The preferences' folder; null for the per-user default.</summary>
    public string? ConfigFolder { get; init; }

    /// <summary>The folder of progress, recordings and crash logs; null for the per-user default.</summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// Where the run's sounds go once the first scene is built; null keeps the engine's null backend, which plays and
    /// keeps nothing. A window host swaps in its sound device itself.
    /// </summary>
    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>
    /// Whether levels that end are added to the progress file. Off for runs whose play is not the player's (the headless
    /// simulation, the screenshot's bot): they still read it and count in memory.
    /// </summary>
    public bool KeepsProgress { get; init; } = true;

    /// <summary>Options the run starts with, whatever the player chose before (a row not held takes the player's saved choice).</summary>
    public OptionValues Fixed { get; init; } = OptionValues.Empty;

    /// <summary>
    /// The level, counted through the rounds, that the run's first start panel offers to go on from; null for the
    /// highest the progress file has reached. One not past the level the run opens on offers nothing.
    /// </summary>
    public int? GoOnFrom { get; init; }

    /// <summary>Exceptions thrown by components reach the caller of the frame instead of only being counted.</summary>
    public bool RethrowExceptions { get; init; }

    /// <summary>Changes to the tuning, made once the services are fresh and before the first scene is built.</summary>
    public Action<GameManager>? Tuning { get; init; }

    /// <summary>Registers the templates, materials and clips the run loads; the game's own by default.</summary>
    public Action<ResourceStore> Content { get; init; } = GameContent.RegisterAll;

    /// <summary>Builds the first scene for the chosen level; the game's own first scene by default.</summary>
    public Action<Runtime, int> Scene { get; init; } = FirstScene.Build;
}
