using ArcLane.Engine.Scene;

/// <summary>
/// Opens the pause menu when the window goes to the background or is minimised while the battle runs, as
/// Escape does. Only a change from focused to unfocused counts, so a window that never had focus (a virtual
/// display without a window manager) is not paused, and a panel that already stopped time is left alone.
/// </summary>
public sealed class FocusPause : Component
{
    public const string MenuName = "UIMenu";

    private bool hadFocus;

    protected override void OnStart() => hadFocus = Input.HasFocus;

    protected override void OnUpdate()
    {
        var focused = Input.HasFocus;
        var lost = hadFocus && !focused;
        hadFocus = focused;
        if (lost && GameManager.Instance.gameSwitch && Time.TimeScale > 0f)
        {
            UiManager.Instance.Load(MenuName);
        }
    }
}
