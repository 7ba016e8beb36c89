using ArcLane.Engine.Scene;

/// <summary>
/// The pause menu: stops time and lowers the music while open; return lets time run again whatever stopped
/// it and brings the music back.
/// </summary>
public sealed class UIMenu : Component
{
    public void RetureGameButton()
    {
        Time.TimeScale = 1f;
        SoundMgr.Instance.MusicLowered = false;
        UiManager.Instance.Move(Owner);
    }

    public void ExitGame() => Runtime.Quit();

    protected override void OnStart()
    {
        Time.TimeScale = 0f;
        SoundMgr.Instance.MusicLowered = true;
    }
}
