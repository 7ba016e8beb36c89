namespace ArcLane.Tests;

/// <summary>How a <see cref="GameWorld"/> starts. Each choice defaults to the whole game on level 1 with a fixed seed.</summary>
internal sealed record WorldOptions
{
    public int Level { get; init; } = GameRunOptions.FirstLevel;

    public int Seed { get; init; } = 7;

    /// <summary>Changes to the tuning, made before the first scene is built.</summary>
    public Action<GameManager>? Tuning { get; init; }

    public WorldContent Content { get; init; } = WorldContent.Game;

    /// <summary>Whether the run's sounds go to a recorder that <see cref="GameWorld.Audio"/> reads.</summary>
    public bool Listen { get; init; }

    /// <summary>The difficulty the run starts with; null for the one saved in the preferences.</summary>
    public Difficulty? Difficulty { get; init; }

    /// <summary>The rules the run starts with; null for the ones saved in the preferences.</summary>
    public Rules? Rules { get; init; }

    /// <summary>Whether the end panels offer WATCH beside EXIT, as in a recorded run.</summary>
    public bool Watch { get; init; }

    /// <summary>Whether panels take keys the moment they show, as a recording made before they waited plays.</summary>
    public bool PanelKeysAtOnce { get; init; }

    /// <summary>Whether the start panel opens no pause menu, as a recording made before it did plays.</summary>
    public bool NoMenuOverStart { get; init; }

    /// <summary>The level the first start panel offers to go on from; null for what the progress file says.</summary>
    public int? GoOnFrom { get; init; }

    /// <summary>
    /// The user folders, for a test that starts several runs on the same files; null gives the world fresh ones of its
    /// own, which go with it.
    /// </summary>
    public TemporaryUserFolders? Folders { get; init; }

    /// <summary>Written to the volume settings file before the run starts, when given.</summary>
    public string? VolumeFile { get; init; }

    /// <summary>Written to the preferences file before the run starts, when given.</summary>
    public string? PreferencesFile { get; init; }

    /// <summary>The game time of one frame that <see cref="GameWorld.RunFrame"/> and the presses run.</summary>
    public float Frame { get; init; } = 1f / 60f;

    /// <summary>The battle alone: the whole game with empty panels, on the seed the battle tests were written against.</summary>
    public static WorldOptions Battle => new() { Content = WorldContent.EmptyPanels, Seed = 1234 };

    /// <summary>The panels' flow on plain levels with 0.02 s frames, so every frame runs exactly one physics step.</summary>
    public static WorldOptions Panels(Action<ArcLane.Engine.Scene.SceneObject>? levelContent = null) =>
        new() { Content = WorldContent.Panels(levelContent), Frame = 0.02f };
}
