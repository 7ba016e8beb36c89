using ArcLane.Engine.Scene;

/// <summary>Shown when the enemy base falls: stops time and moves on to the next level of the cycle.</summary>
public sealed class UINextLevel : Component
{
    public void NextLevel()
    {
        LevelCycle.Advance();
        EventManager.Instance.DispatchEvent(new Event(EEventType.UpdateLevelDisplay, null));
        LevelCycle.ReplaceLevel();
        UiManager.Instance.Move(Owner);
    }

    public void ExitGame() => Runtime.Quit();

    protected override void OnStart()
    {
        Time.TimeScale = 0f;
        SoundMgr.Instance.PlayEffect(GameAudio.NextLevelPath);
    }
}
