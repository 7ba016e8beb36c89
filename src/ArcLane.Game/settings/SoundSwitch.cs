using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>
/// A pause-menu toggle for the music or the sound effects. Pressing it flips the switch, sets the sound service's
/// volume at once and saves the switch. The state lives in the settings store's memory, so a save that fails still
/// leaves the switch changed for the run and the label telling what is heard.
/// </summary>
public sealed class SoundSwitch : Component
{
    public const float OnVolume = UiInIt.StartVolume;

    /// <summary>True for the music switch, false for the effects switch.</summary>
    public bool music;

    public UiText label = null!;
    public UiImage face = null!;

    /// <summary>Whether this sound is on as the player hears it.</summary>
    public bool IsOn => GameCfgMgr.Instance.IsHeard(music);

    /// <summary>The label for a state, e.g. "Music: On".</summary>
    public static string LabelFor(bool music, bool on) => (music ? "Music: " : "Effects: ") + (on ? "On" : "Off");

    /// <summary>The button's handler: flips the switch and applies it.</summary>
    public void Toggle()
    {
        var settings = GameCfgMgr.Instance;
        var on = !IsOn;

        // Before any choice both sounds play; the switch not pressed keeps playing, and is saved that way.
        settings.ChooseAsHeard();
        var volume = on ? OnVolume : 0f;
        if (music)
        {
            settings.MusicOn = on;
            SoundMgr.Instance.MusicVolume = volume;
        }
        else
        {
            settings.EffectOn = on;
            SoundMgr.Instance.EffectVolume = volume;
        }

        Show();
    }

    protected override void OnStart() => Show();

    private void Show()
    {
        var on = IsOn;
        label.Text = LabelFor(music, on);
        face.Color = on ? Palette.SwitchOn : Palette.SwitchOff;
    }
}
