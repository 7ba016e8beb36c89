using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

/// <summary>
/// A pause-menu toggle for the music or the sound effects. Pressing it flips the saved switch (which rewrites
/// the volume file) and sets the sound service's volume at once; its label always tells the current state.
/// </summary>
public sealed class SoundSwitch : Component
{
    public const float OnVolume = UiInIt.StartVolume;

    /// <summary>True for the music switch, false for the effects switch.</summary>
    public bool music;

    public UiText label = null!;
    public UiImage face = null!;

    /// <summary>Whether this sound is on as the player hears it: until a switch was first saved, both are.</summary>
    public bool IsOn
    {
        get
        {
            var settings = GameCfgMgr.Instance;
            return !settings.VolumeFileExists || (music ? settings.MusicOn : settings.EffectOn);
        }
    }

    /// <summary>The label for a state, e.g. "Music: On".</summary>
    public static string LabelFor(bool music, bool on) => (music ? "Music: " : "Effects: ") + (on ? "On" : "Off");

    /// <summary>The button's handler: flips the switch and applies it.</summary>
    public void Toggle()
    {
        var settings = GameCfgMgr.Instance;
        var on = !IsOn;
        if (!settings.VolumeFileExists)
        {
            // The first save writes both switches; the one not pressed must stay on at the next start.
            if (music)
            {
                settings.EffectOn = true;
            }
            else
            {
                settings.MusicOn = true;
            }
        }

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
