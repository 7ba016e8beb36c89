using ArcLane.Engine.Scene;

/// <summary>
/// The panel shown before every level's battle: time stands still until the start button. The run's first start panel
/// may also offer to go on from the highest level reached before.
/// </summary>
public sealed class UIGameStart : Component
{
    // Set by the go-on button: the battle starts in this panel's next per-frame step.
    private bool goingOn;

    public static string GoOnLabel(int levelReached)
    {
        var (round, level) = LevelCycle.Split(levelReached);
        return $"GO ON: LEVEL {level}" + (round > 1 ? $"\nROUND {round}" : "");
    }

    public void StartGameButton()
    {
        Time.TimeScale = 1f;
        BattleFlow.StartPressed(Runtime);
        UiManager.Instance.Move(Owner);
    }

    /// <summary>Puts the offered level and round in place of this one and starts its battle, in one press.</summary>
    public void GoOnButton()
    {
        var offered = PlayerProgress.Instance.OfferedLevel;
        if (offered == 0 || goingOn)
        {
            return;
        }

        var (round, level) = LevelCycle.Split(offered);
        PlayerProgress.Instance.Round = round;
        GameManager.Instance.nowLevel = level;
        EventManager.Instance.DispatchEvent(new Event(EEventType.UpdateLevelDisplay, null));
        LevelCycle.ReplaceLevel();

        // The new level opens its start panel as it starts, later in this frame; this panel, still on top, makes the
        // loader refuse that, and then starts the battle itself.
        goingOn = true;
    }

    protected override void OnStart() => Time.TimeScale = 0f;

    protected override void OnUpdate()
    {
        if (goingOn)
        {
            goingOn = false;
            StartGameButton();
        }
    }
}
