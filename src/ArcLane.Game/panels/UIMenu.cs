using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

/// <summary>
/// The pause menu: stops time and lowers the music while open; return brings the music back and lets time run again
/// whatever stopped it. Over the start panel it leaves that panel as it found it: time still, the battle waiting for
/// START, and the panel's buttons, which take no press while the menu covers them, usable again once it has gone.
/// </summary>
public sealed class UIMenu : Component
{
    private readonly List<UiButton> covered = [];

    // The start panel this menu was opened over, if any.
    private SceneObject? startPanel;

    public void RetureGameButton()
    {
        Time.TimeScale = startPanel.Exists() ? 0f : 1f;
        SoundMgr.Instance.MusicLowered = false;
        UiManager.Instance.Move(Owner);
    }

    public void ExitGame() => Runtime.Quit();

    // Made before the loader puts it on the open screens, so the top one is what it lies over. A button beneath that
    // the menu's own buttons leave uncovered would otherwise take a click through the menu.
    protected override void OnCreate()
    {
        var screens = UiManager.Instance.GetUIList();
        if (screens.Count == 0 || screens[^1] is not { } top || !top.Exists() || PanelRules.Of(top.Name) is not { Phase: BattlePhase.StartPanel })
        {
            return;
        }

        startPanel = top;
        top.GetComponentsInChildren(covered, includeInactive: true);
        covered.RemoveAll(static button => !button.Interactable);
        foreach (var button in covered)
        {
            button.Interactable = false;
        }
    }

    protected override void OnStart()
    {
        Time.TimeScale = 0f;
        SoundMgr.Instance.MusicLowered = true;
    }

    protected override void OnDestroyed()
    {
        foreach (var button in covered)
        {
            button.Interactable = true;
        }

        covered.Clear();
    }
}
