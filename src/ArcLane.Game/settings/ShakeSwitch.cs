using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>
/// The pause menu's "Camera shake" switch: a press turns the shake on a tower hit off or on again, at once, and saves
/// the choice in the preferences; a save that fails keeps it for the run.
/// </summary>
public sealed class ShakeSwitch : Component
{
    public UiText label = null!;
    public UiImage face = null!;

    /// <summary>The label for a state, e.g. "Camera shake: On".</summary>
    public static string LabelFor(bool on) => "Camera shake: " + (on ? "On" : "Off");

    /// <summary>The button's handler.</summary>
    public void Toggle()
    {
        var preferences = PreferencesMgr.Instance;
        preferences.Current.CameraShake = !preferences.Current.CameraShake;
        preferences.Save();
        Show();
    }

    protected override void OnStart() => Show();

    private void Show()
    {
        var on = CameraShake.IsSwitchedOn;
        label.Text = LabelFor(on);
        face.Color = on ? Palette.SwitchOn : Palette.SwitchOff;
    }
}
