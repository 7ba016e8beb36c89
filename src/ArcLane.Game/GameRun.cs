using ArcLane.Engine;
using ArcLane.Engine.App;
using ArcLane.Engine.Audio;

namespace ArcLane.Game;

/// <summary>
/// Starts one run of the game: points the per-user folders where the options say, gives every shared service a fresh
/// start, then builds the runtime with its content and the first scene. Every host starts here: the desktop's
/// commands, the test fixtures and the benchmarks. The services are single shared instances, so a process runs one
/// game at a time; starting a run ends the previous one's claim on them.
/// </summary>
public sealed class GameRun
{
    private GameRun(GameRunOptions options)
    {
        Options = options;
        Runtime = new Runtime(new RuntimeOptions { Seed = options.Seed, RethrowExceptions = options.RethrowExceptions });
    }

    /// <summary>The run most recently started, if any.</summary>
    internal static GameRun? Current { get; private set; }

    /// <summary>
    /// The run the services work for. The services that are not components (timers, the tuning's loader, sound) take
    /// their clock and resources from it.
    /// </summary>
    internal static GameRun Active => Current ?? throw new InvalidOperationException("No game run has been started.");

    public GameRunOptions Options { get; }

    public Runtime Runtime { get; }

    /// <summary>The run's recording as it is made, set by the host that records it; WATCH plays the level just ended from it.</summary>
    public ReplayRecorder? Recording { get; set; }

    /// <summary>A look back the player asked for, waiting for the host to show it.</summary>
    internal WatchRequest? PendingWatch { get; set; }

    public static GameRun Start(GameRunOptions options)
    {
        AppPaths.UseCacheFolder(options.CacheFolder);
        AppPaths.UseConfigFolder(options.ConfigFolder);
        AppPaths.UseDataFolder(options.DataFolder);
        ResetServices();
        options.Tuning?.Invoke(GameManager.Instance);
        OptionChoices.ResetForNewRun(options.Fixed);
        SchemeColours.Apply();
        WindowChoices.ResetForNewRun();
        AimSensitivityMgr.ResetForNewRun(GameManager.Instance);
        DifficultyMgr.ResetForNewRun(GameManager.Instance);
        RulesMgr.ResetForNewRun();

        var run = new GameRun(options);
        Current = run;
        TextSizes.Apply(run.Runtime);

        // Read as the run starts, so a level that ends later cannot change what the first start panel offers.
        PlayerProgress.Instance.GoOnFrom = options.GoOnFrom ?? SavedProgress.Instance.Totals.HighestLevel;
        options.Content(run.Runtime.Resources);
        options.Scene(run.Runtime, options.Level);
        if (options.AudioBackend is { } backend)
        {
            AudioSystem.Of(run.Runtime).UseBackend(backend);
        }

        return run;
    }

    /// <summary>Makes <paramref name="run"/>, set aside while another played, the current one again.</summary>
    internal static void Resume(GameRun? run) => Current = run;

    // A running game never resets its services; a process that starts run after run (tests, soak runs, benchmarks)
    // clears them before each, so no run inherits the last one's screens, listeners, timers, settings or level.
    private static void ResetServices()
    {
        UiManager.ResetForNewRun();
        EventManager.ResetForNewRun();
        TimerMgr.ResetForNewRun();
        SoundMgr.ResetForNewRun();
        GameCfgMgr.ResetForNewRun();
        GameManager.ResetForNewRun();
        PlayerProgress.ResetForNewRun();
        SavedProgress.ResetForNewRun();
        PreferencesMgr.ResetForNewRun();
        LevelTally.ResetForNewRun();
        MergedPoints.ResetForNewRun();
    }
}
