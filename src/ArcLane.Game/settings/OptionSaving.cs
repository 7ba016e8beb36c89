namespace ArcLane.Game;

/// <summary>Where a row's choice is kept between runs, and how it is read back.</summary>
public abstract class OptionSaving
{
    /// <summary>Kept in preferences.json under the row's name.</summary>
    public static OptionSaving Preferences { get; } = new InPreferences();

    /// <summary>Kept nowhere: every run starts at the row's default unless it fixes the row.</summary>
    public static OptionSaving Nowhere { get; } = new NotKept();

    /// <summary>Kept as the window's full-screen mode in the window preferences, and asked of the window host.</summary>
    public static OptionSaving WindowFullScreen { get; } = new InWindow();

    /// <summary>Whether preferences.json holds the row.</summary>
    public virtual bool InPreferencesFile => false;

    /// <summary>Kept as one of the two inherited sound switches, written exactly as those files always were.</summary>
    public static OptionSaving SoundSwitch(bool music) => new InSoundSwitch(music);

    /// <summary>The value kept now, as the player last chose it.</summary>
    public abstract int Read(OptionRow row);

    /// <summary>Keeps <paramref name="index"/>; a save that fails keeps it in memory for the run.</summary>
    public abstract void Write(OptionRow row, int index);

    private sealed class InPreferences : OptionSaving
    {
        public override bool InPreferencesFile => true;

        public override int Read(OptionRow row) => PreferencesMgr.Instance.Current.Choices.IndexOf(row);

        public override void Write(OptionRow row, int index)
        {
            var preferences = PreferencesMgr.Instance;
            preferences.Current.Choices = preferences.Current.Choices.With(row, index);
            preferences.Save();
        }
    }

    private sealed class InWindow : OptionSaving
    {
        public override int Read(OptionRow row) => Switch(row).IndexOf(WindowChoices.HostFullScreen ?? PreferencesMgr.Instance.Current.Window.FullScreen);

        public override void Write(OptionRow row, int index)
        {
            var fullScreen = Switch(row).Values[index];
            var preferences = PreferencesMgr.Instance;
            preferences.Current.Window.FullScreen = fullScreen;
            preferences.Save();
            WindowChoices.AskFullScreen(fullScreen);
            if (WindowChoices.HostFullScreen is not null)
            {
                // Shown as asked until the window has changed and says so itself.
                WindowChoices.HostFullScreen = fullScreen;
            }
        }
    }

    private sealed class NotKept : OptionSaving
    {
        public override int Read(OptionRow row) => row.DefaultIndex;

        public override void Write(OptionRow row, int index)
        {
        }
    }

    private sealed class InSoundSwitch(bool music) : OptionSaving
    {
        public override int Read(OptionRow row) => Switch(row).IndexOf(GameCfgMgr.Instance.IsHeard(music));

        public override void Write(OptionRow row, int index)
        {
            var on = Switch(row).Values[index];
            var settings = GameCfgMgr.Instance;

            // Before any choice both sounds play; the switch not pressed keeps playing, and is saved that way.
            settings.ChooseAsHeard();
            if (music)
            {
                settings.MusicOn = on;
            }
            else
            {
                settings.EffectOn = on;
            }
        }

    }

    private static SwitchRow Switch(OptionRow row) =>
        row as SwitchRow ?? throw new InvalidOperationException($"The option {row.Name} is kept as a switch, so it must be on or off.");
}
