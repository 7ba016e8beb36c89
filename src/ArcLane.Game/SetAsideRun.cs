using ArcLane.Engine.App;

namespace ArcLane.Game;

/// <summary>
/// The run now going, taken aside while another plays in the same process (the theatre over an end panel, the attract
/// mode behind the first start panel). The services are single shared instances and a run's start replaces them, so
/// the run's own are kept here, untouched; <see cref="Dispose"/> puts them back, with the run's folders, and the run goes
/// on as if nothing had played meanwhile. Its runtime is the host's to leave alone until then.
/// </summary>
public sealed class SetAsideRun : IDisposable
{
    private readonly GameRun? run;
    private readonly SoundMgr? sound;
    private readonly UiManager? screens;
    private readonly GameManager? game;
    private readonly EventManager? events;
    private readonly GameCfgMgr? settings;
    private readonly TimerMgr? timers;
    private readonly PlayerProgress? progress;
    private readonly SavedProgress? saved;
    private readonly LevelTally? tally;
    private readonly DifficultyMgr? difficulty;
    private readonly AimSensitivityMgr? aim;
    private readonly RulesMgr? rules;
    private readonly OptionChoices? choices;
    private readonly PreferencesMgr? preferences;
    private bool putBack;

    private SetAsideRun()
    {
        run = GameRun.Current;
        sound = SoundMgr.Shared;
        screens = UiManager.Shared;
        game = GameManager.Shared;
        events = EventManager.Shared;
        settings = GameCfgMgr.Shared;
        timers = TimerMgr.Shared;
        progress = PlayerProgress.Shared;
        saved = SavedProgress.Shared;
        tally = LevelTally.Shared;
        difficulty = DifficultyMgr.Shared;
        aim = AimSensitivityMgr.Shared;
        rules = RulesMgr.Shared;
        choices = OptionChoices.Shared;
        preferences = PreferencesMgr.Shared;
    }

    /// <summary>Takes the current run's services aside; the next <see cref="GameRun.Start"/> gets fresh ones.</summary>
    public static SetAsideRun Take() => new();

    /// <summary>Puts the run back as it was taken; the run started meanwhile is over. Only the first call acts.</summary>
    public void Dispose()
    {
        if (putBack)
        {
            return;
        }

        putBack = true;
        GameRun.Resume(run);
        SoundMgr.Shared = sound;
        UiManager.Shared = screens;
        GameManager.Shared = game;
        EventManager.Shared = events;
        GameCfgMgr.Shared = settings;
        TimerMgr.Shared = timers;
        PlayerProgress.Shared = progress;
        SavedProgress.Shared = saved;
        LevelTally.Shared = tally;
        DifficultyMgr.Shared = difficulty;
        AimSensitivityMgr.Shared = aim;
        RulesMgr.Shared = rules;
        OptionChoices.Shared = choices;
        PreferencesMgr.Shared = preferences;
        AppPaths.UseCacheFolder(run?.Options.CacheFolder);
        AppPaths.UseConfigFolder(run?.Options.ConfigFolder);
        AppPaths.UseDataFolder(run?.Options.DataFolder);
    }
}
