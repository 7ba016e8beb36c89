using System.Diagnostics.CodeAnalysis;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

/// <summary>The HUD's level number, kept current by the level display event, and its menu button.</summary>
public sealed class UIMainPanel : Component
{
    public UiText nowLevel = null!;

    public void UpdateDisplayEvent(Event evt) => LevelText.Show(nowLevel);

    /// <summary>
    /// Opens the pause menu while the battle runs or the start panel waits; the menu stops time itself, and a menu
    /// already on top is not opened again. Over an end panel the button does nothing.
    /// </summary>
    [SuppressMessage("Performance", "CA1822", Justification = "A button handler: templates bind a component's operation.")]
    public void MenuButton()
    {
        if (BattlePause.CanOpenMenu)
        {
            UiManager.Instance.Load(ScreenNames.Menu);
        }
    }

    protected override void OnCreate() => EventManager.Instance.AddListener(EEventType.UpdateLevelDisplay, UpdateDisplayEvent);

    protected override void OnStart() => LevelText.Show(nowLevel);

    protected override void OnDestroyed() => EventManager.Instance.DeleteListener(EEventType.UpdateLevelDisplay, UpdateDisplayEvent);
}
