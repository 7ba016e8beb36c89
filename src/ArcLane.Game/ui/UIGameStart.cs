using ArcLane.Engine.Scene;

/// <summary>The panel shown before every level's battle: time stands still until the start button.</summary>
public sealed class UIGameStart : Component
{
    /// <summary>How long after the press the battle begins, in game seconds.</summary>
    public const float StartDelay = 0.5f;

    public const string StartTimerKey = "StartGame";

    public void StartGameButton()
    {
        Time.TimeScale = 1f;
        RulesMgr.Instance.ApplyAtBattleStart(Runtime);

        // A start timer still pending keeps its own schedule; the refusal is harmless.
        TimerMgr.Instance.AddTimer(new Timer(StartTimerKey, StartDelay, ETimerType.OneShot, SwitchBattleOn));
        UiManager.Instance.Move(Owner);
    }

    protected override void OnStart() => Time.TimeScale = 0f;

    private static void SwitchBattleOn() => GameManager.Instance.gameSwitch = true;
}
