using System.Globalization;

namespace ArcLane.Game;

/// <summary>
/// Every option the player can choose, one row each. The pause menu and the start panel make a switch for each row that
/// shows on them, preferences.json reads and writes each row it keeps, a run can be started with any row fixed
/// (<see cref="GameRunOptions.Fixed"/>), and a recording's header keeps each recorded row. The table's order is the
/// order of the switches on a panel and of the names in a file.
/// </summary>
public static class OptionTable
{
    /// <summary>Whether the music plays: the inherited switch, kept in its own settings file.</summary>
    public static readonly SwitchRow Music = new("music", "Music", ButtonNames.MusicSwitch, OptionPlace.PauseMenu, defaultValue: true)
    {
        Saving = OptionSaving.SoundSwitch(music: true),
        TakesHold = SoundLevels.Apply,
    };

    /// <summary>How loud the music plays while its switch is on.</summary>
    public static readonly NumberRow MusicVolume = new("musicVolume", "Music volume", ButtonNames.MusicVolume, OptionPlace.PauseMenu, NumberRow.Tens, 100, NumberRow.Percent)
    {
        TakesHold = SoundLevels.Apply,
    };

    /// <summary>Whether the sound effects play: the inherited switch, kept in its own settings file.</summary>
    public static readonly SwitchRow Effects = new("effects", "Effects", ButtonNames.EffectSwitch, OptionPlace.PauseMenu, defaultValue: true)
    {
        Saving = OptionSaving.SoundSwitch(music: false),
        TakesHold = SoundLevels.Apply,
    };

    /// <summary>How loud the effects play while their switch is on.</summary>
    public static readonly NumberRow EffectsVolume = new("effectsVolume", "Effects volume", ButtonNames.EffectsVolume, OptionPlace.PauseMenu, NumberRow.Tens, 100, NumberRow.Percent)
    {
        TakesHold = SoundLevels.Apply,
    };

    /// <summary>Whether the picture shakes when a tower is hit; off for players who prefer a still picture.</summary>
    public static readonly SwitchRow CameraShake = new("cameraShake", "Camera shake", ButtonNames.ShakeSwitch, OptionPlace.PauseMenu, defaultValue: true);

    /// <summary>How hard the enemy pushes; a choice made during a level holds from the next one.</summary>
    public static readonly ChoiceRow<Difficulty> Difficulty = new("difficulty", "Difficulty", ButtonNames.DifficultySwitch, OptionPlace.PauseMenu, Game.Difficulty.Normal)
    {
        Recorded = true,
        Note = static () => DifficultyMgr.Chosen == DifficultyMgr.Instance.InEffect ? "" : DifficultyMgr.NextLevelNote,
    };

    /// <summary>How far the aim moves for a pixel of drag; it holds at once.</summary>
    public static readonly ChoiceRow<AimSensitivity> AimSensitivity = new("aimSensitivity", "Aim", ButtonNames.AimSwitch, OptionPlace.PauseMenu, Game.AimSensitivity.Normal)
    {
        Recorded = true,
        Described = "aim sensitivity",
        TakesHold = static () => AimSensitivityMgr.Instance.Apply(),
    };

    /// <summary>
    /// How the picture is drawn (see <see cref="Game.Graphics"/>); drawing only, so a recording does not keep it. The window
    /// reads it: Low at once, High's multisampling from the next start when the window opened without it.
    /// </summary>
    public static readonly ChoiceRow<Graphics> Graphics = new("graphics", "Graphics", ButtonNames.GraphicsSwitch, OptionPlace.PauseMenu, Game.Graphics.Auto);

    /// <summary>The rules a battle is fought under, chosen on the start panel for the level it starts.</summary>
    public static readonly ChoiceRow<Rules> Rules = new("rules", "Rules", ButtonNames.RulesSwitch, OptionPlace.StartPanel, Game.Rules.Classic)
    {
        Recorded = true,
        Note = static () => RulesMgr.RulesNote,
    };

    /// <summary>The colours the game draws in; the assist set keeps red and gold apart for colour-blind eyes.</summary>
    public static readonly ChoiceRow<ColourScheme> Colours = new("colours", "Colours", ButtonNames.ColoursSwitch, OptionPlace.PauseMenu, ColourScheme.Standard)
    {
        TakesHold = SchemeColours.Apply,
    };

    /// <summary>How large every text of the panels and the HUD is drawn, in percent of its laid-out size.</summary>
    public static readonly NumberRow TextSize = new("textSize", "Text size", ButtonNames.TextSizeSwitch, OptionPlace.PauseMenu, [100, 125, 150], 100, NumberRow.Percent)
    {
        TakesHold = static () => TextSizes.Apply(GameRun.Active.Runtime),
    };

    /// <summary>Whether the window fills the screen; the same as F11, kept with the window's place.</summary>
    public static readonly SwitchRow FullScreen = new("fullScreen", "Full screen", ButtonNames.FullScreenSwitch, OptionPlace.PauseMenu, defaultValue: false)
    {
        Saving = OptionSaving.WindowFullScreen,
    };

    /// <summary>The most frames a second the window draws; off draws at the screen's rate.</summary>
    public static readonly NumberRow FrameCap = new(
        "frameCap", "Frame cap", ButtonNames.FrameCapSwitch, OptionPlace.PauseMenu, [0, 30, 60, 120], 0, static fps => fps == 0 ? "Off" : fps.ToString(CultureInfo.InvariantCulture) + " fps");

    /// <summary>
    /// Where the panels put their buttons. A recording made before the main buttons were lined up clicked where they
    /// were then, so it plays with them there.
    /// </summary>
    public static readonly ChoiceRow<PanelLayout> Layout = new("panelLayout", "Layout", "", OptionPlace.Nowhere, PanelLayout.Aligned)
    {
        Recorded = true,
        Saving = OptionSaving.Nowhere,
        AbsentFromRecording = (int)PanelLayout.Centred,
    };

    /// <summary>
    /// Whether the defeat and next-level panels offer WATCH: on for play in the window, which keeps the recording it
    /// plays from, and off wherever nobody could watch (a headless run), so those panels stay as they were there. A
    /// recording keeps it, so a replay builds the panels it was played on.
    /// </summary>
    public static readonly SwitchRow WatchButton = new("watchButton", "Watch", "", OptionPlace.Nowhere, defaultValue: false)
    {
        Recorded = true,
        Saving = OptionSaving.Nowhere,
        AbsentFromRecording = 0,
    };

    /// <summary>
    /// Whether a panel waits for the battle's keys to be let go and a moment more before it takes keys, and shows its
    /// focus on the first arrow before moving it (<see cref="KeyMoment"/>). Recordings made before it pressed panels
    /// with the keys at once, so they play that way.
    /// </summary>
    public static readonly SwitchRow PanelKeyWait = new("panelKeyWait", "Panel keys wait", "", OptionPlace.Nowhere, defaultValue: true)
    {
        Recorded = true,
        Saving = OptionSaving.Nowhere,
        AbsentFromRecording = 0,
    };

    /// <summary>
    /// Whether the HUD's menu button and Escape open the pause menu over the start panel too, so the settings can be
    /// changed before a battle starts. Recordings made before pressed them there to no effect, so they play that way.
    /// </summary>
    public static readonly SwitchRow MenuOverStart = new("menuOverStart", "Menu over start", "", OptionPlace.Nowhere, defaultValue: true)
    {
        Recorded = true,
        Saving = OptionSaving.Nowhere,
        AbsentFromRecording = 0,
    };

    public static readonly IReadOnlyList<OptionRow> All = Numbered(Music, MusicVolume, Effects, EffectsVolume, CameraShake, Difficulty, AimSensitivity, Colours, TextSize, FullScreen, FrameCap, Graphics, Rules, Layout, WatchButton, PanelKeyWait, MenuOverStart);

    /// <summary>The rows whose switches show on <paramref name="place"/>, in the table's order.</summary>
    public static IEnumerable<OptionRow> On(OptionPlace place) => All.Where(row => row.Shows == place);

    /// <summary>The row stored under <paramref name="name"/>, if any.</summary>
    public static OptionRow? Named(string name) => All.FirstOrDefault(row => row.Name == name);

    private static OptionRow[] Numbered(params OptionRow[] rows)
    {
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i].Index = i;
        }

        return rows;
    }
}
