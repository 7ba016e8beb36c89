using ArcLane.Engine;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// The one owner of a level's life. Its phase is read from the running flag, the open panels (each row of
/// <see cref="PanelRules"/> names the phase its panel puts the battle in) and a level swap under way, so it is true
/// however a panel was opened or closed. It alone writes <see cref="GameManager.gameSwitch"/>: the start timer turns
/// the battle on, the first frame of a panel whose row says so turns it off. A level's start and end are told here.
/// </summary>
public static class BattleFlow
{
    /// <summary>How long after the start button the battle goes on, in game seconds.</summary>
    public const float StartDelay = 0.5f;

    public const string StartTimerKey = "StartGame";

    /// <summary>
    /// Where the battle stands now. A panel puts the battle in its row's phase from the end of the frame that asked for
    /// it, when it is first drawn: the rest of that frame plays on as the player last saw it.
    /// </summary>
    public static BattlePhase Phase => Of(countAsked: false, seeMenu: true);

    /// <summary>Where the battle will stand from the next frame, once every panel asked for is drawn.</summary>
    public static BattlePhase NextPhase => Of(countAsked: true, seeMenu: true);

    /// <summary>
    /// Whether the battle runs, paused or not, counting the panels already asked for: the pause menu may open, or
    /// go back to the battle, only then.
    /// </summary>
    public static bool Runs => Of(countAsked: true, seeMenu: false) == BattlePhase.Running;

    /// <summary>
    /// Whether the start panel is shown on top and waits for START, with nothing else asked for and no level swap under
    /// way: the pause menu may open over it there.
    /// </summary>
    public static bool WaitsForStart =>
        Phase == BattlePhase.StartPanel && NextPhase == BattlePhase.StartPanel && !LevelSwapping;

    /// <summary>Whether the battle takes play now: it is on and no panel lies over it.</summary>
    public static bool TakesPlay => Phase == BattlePhase.Running;

    /// <summary>
    /// Whether the battle is on, panel or not: the level's launchers make, launch and fly units. It stays on under the
    /// pause menu, the next-level panel and the start panel that follows it, where stopped time holds every flight still.
    /// </summary>
    public static bool IsOn => GameManager.Instance.gameSwitch;

    /// <summary>
    /// Whether a panel lies over the field, so a press there belongs to the panel and never to a throw. The start
    /// button's half second shows the open field, where a press is the player's own.
    /// </summary>
    public static bool FieldCovered => Phase is not (BattlePhase.Running or BattlePhase.Starting);

    /// <summary>A level has been made: its difficulty takes effect, its counting begins and its music fades in.</summary>
    public static void LevelMade(Runtime runtime)
    {
        DifficultyMgr.Instance.ApplyAtLevelStart();
        LevelTally.Instance.Begin(runtime);
        SoundMgr.Instance.ChangeMusic(GameAudio.MusicPathFor(GameManager.Instance.nowLevel));
    }

    /// <summary>A level's controller has had its first frame: the level's start panel opens.</summary>
    public static void LevelReady() => UiManager.Instance.Load(ScreenNames.GameStart);

    /// <summary>
    /// The start button: the chosen rules take effect on <paramref name="runtime"/>'s level and the start timer is set.
    /// A start timer still pending keeps its own schedule; the refusal is harmless.
    /// </summary>
    public static void StartPressed(Runtime runtime)
    {
        PlayerProgress.Instance.HasStarted = true;
        LevelTally.Instance.BattleBegan(runtime);
        RulesMgr.Instance.ApplyAtBattleStart(runtime);
        TimerMgr.Instance.AddTimer(new Timer(StartTimerKey, StartDelay, ETimerType.OneShot, SwitchBattleOn));
    }

    /// <summary>A panel's first frame: the battle goes off if the panel's row says so.</summary>
    public static void PanelShown(Component panel)
    {
        if (PanelRules.Of(panel.Owner.Name) is { StopsBattle: true })
        {
            GameManager.Instance.gameSwitch = false;
        }
    }

    /// <summary>
    /// A base has no hit points left: it ends the level with its side's end panel, the run's counters and the saved
    /// totals, unless an end panel is already open. Under the pause menu the fall waits for the return: an end panel
    /// opened under the menu would freeze there with nothing to press. True once the level is over for this base.
    /// </summary>
    public static bool BaseFell(Pagoda pagoda)
    {
        if (Of(countAsked: true, seeMenu: false) == BattlePhase.Ended)
        {
            return true;
        }

        if (NextPhase == BattlePhase.Paused)
        {
            return false;
        }

        var player = pagoda.pagodaType == PagodaType.PlayerPagoda;
        if (!UiManager.Instance.Load(player ? ScreenNames.GameOver : ScreenNames.NextLevel))
        {
            return false;
        }

        var runtime = pagoda.Runtime;
        runtime.Counters.Add(player ? RunCounterNames.LevelsLost : RunCounterNames.LevelsWon);
        var summary = LevelTally.Instance.End(runtime);
        var run = PlayerProgress.Instance;
        run.WinStreak = player ? 0 : run.WinStreak + 1;
        SavedProgress.Instance.AddLevel(!player, run.LevelReached, run.WinStreak, summary);
        return true;
    }

    private static void SwitchBattleOn() => GameManager.Instance.gameSwitch = true;

    // The open panels decide, the pause menu over the rest; with none, a level swap or the running flag.
    private static BattlePhase Of(bool countAsked, bool seeMenu)
    {
        var ended = false;
        var starting = false;
        var paused = false;
        var screens = UiManager.Instance.GetUIList();
        for (var i = 0; i < screens.Count; i++)
        {
            var screen = screens[i];
            if (!screen.Exists() || PanelRules.Of(screen.Name) is not { } rule
                || (!countAsked && screen.MadeInFrame >= screen.Runtime.Time.FrameCount))
            {
                continue;
            }

            ended |= rule.Phase == BattlePhase.Ended;
            starting |= rule.Phase == BattlePhase.StartPanel;
            paused |= rule.Phase == BattlePhase.Paused;
        }

        if (paused && seeMenu)
        {
            return BattlePhase.Paused;
        }

        if (ended)
        {
            return BattlePhase.Ended;
        }

        if (starting)
        {
            return BattlePhase.StartPanel;
        }

        if (LevelSwapping)
        {
            return BattlePhase.SwappingLevels;
        }

        return GameManager.Instance.gameSwitch ? BattlePhase.Running : BattlePhase.Starting;
    }

    // From the frame a panel's button replaces the level until the new level's controller has had its first frame,
    // which opens the new start panel: the old panel has closed and the new one is not yet asked for.
    private static bool LevelSwapping
    {
        get
        {
            var root = UiManager.Instance.levelsRoot;
            if (root.IsMissing())
            {
                return false;
            }

            for (var i = 0; i < root.ChildCount; i++)
            {
                var level = root.GetChild(i);
                if (level.IsPendingDestroy || level.GetComponent<Level1>() is { State: not ComponentState.Started })
                {
                    return true;
                }
            }

            return false;
        }
    }
}
