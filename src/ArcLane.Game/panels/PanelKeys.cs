using ArcLane.Engine.Input;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>
/// The keyboard on a flow panel: Enter (without Alt, which goes with Enter to full screen) or Space presses
/// its main button while the panel is the top screen and the button can be pressed. On the pause menu a
/// fresh press of Escape does too; the press is used up, so the same hold does not stop time or open the
/// menu again until the key has been let go.
/// </summary>
public sealed class PanelKeys : Component
{
    public UiButton mainButton = null!;

    /// <summary>Escape presses the main button as well (the pause menu's return).</summary>
    public bool escapePresses;

    // Escape counts only after it has been seen up while this panel was open, never the hold that opened it.
    private bool escapeArmed;

    protected override void OnStart() => escapeArmed = !Input.IsKeyHeld(Key.Escape);

    protected override void OnUpdate()
    {
        var escape = escapePresses && escapeArmed && Input.IsKeyPressed(Key.Escape);
        if (!Input.IsKeyHeld(Key.Escape))
        {
            escapeArmed = true;
        }

        var confirm = Input.IsKeyPressed(Key.Space) || (Input.IsKeyPressed(Key.Enter) && !Input.IsKeyHeld(Key.Alt));
        if (!(escape || confirm) || !IsTopScreen() || !mainButton.IsUsable)
        {
            return;
        }

        if (escape)
        {
            Input.ConsumeKey(Key.Escape);
        }

        mainButton.OnClick?.Invoke();
    }

    private bool IsTopScreen()
    {
        var screens = UiManager.Instance.GetUIList();
        return screens.Count > 0 && screens[^1] == Owner;
    }
}
