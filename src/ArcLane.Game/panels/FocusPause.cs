using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// Opens the pause menu when the window goes to the background or is minimised while the battle runs, as
/// Escape does. Only a change from shown and focused to away counts, so a window that never had focus (a
/// virtual display without a window manager) is not paused, and a panel that already stopped time is left alone.
/// </summary>
public sealed class FocusPause : Component
{
    private bool wasAway;

    protected override void OnStart() => wasAway = IsAway;

    protected override void OnUpdate()
    {
        var away = IsAway;
        var left = away && !wasAway;
        wasAway = away;
        if (left && BattlePause.CanPause && Time.TimeScale > 0f)
        {
            UiManager.Instance.Load(ScreenNames.Menu);
        }
    }

    // Some window systems keep the focus on a minimised window, so both count.
    private bool IsAway => !Input.HasFocus || Input.IsMinimised;
}
