using ArcLane.Engine.Input;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// Escape or the pad's Start on the start panel opens the pause menu, as it does in battle, for the settings before the
/// battle starts. Only a fresh press while the panel is on top counts, and only once the key has been seen up since the
/// panel opened, so a hold from the panel before does not open it.
/// </summary>
public sealed class StartMenuKey : Component
{
    private bool armed;

    protected override void OnStart() => armed = !BattlePause.BackHeld(Input);

    protected override void OnUpdate()
    {
        var pressed = armed && (Input.IsKeyPressed(Key.Escape) || Input.IsKeyPressed(Key.PadStart));
        if (!BattlePause.BackHeld(Input))
        {
            armed = true;
        }

        var screens = UiManager.Instance.GetUIList();
        if (pressed && screens.Count > 0 && screens[^1] == Owner && BattlePause.CanOpenOverStart)
        {
            UiManager.Instance.Load(ScreenNames.Menu);
        }
    }
}
