using ArcLane.Engine.Scene;

/// <summary>The pause menu: stops time while open; return lets time run again whatever stopped it.</summary>
public sealed class UIMenu : Component
{
    public void RetureGameButton()
    {
        Time.TimeScale = 1f;
        UiManager.Instance.Move(Owner);
    }

    public void ExitGame() => Runtime.Quit();

    protected override void OnStart() => Time.TimeScale = 0f;
}
