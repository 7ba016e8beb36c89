namespace ArcLane.Game;

/// <summary>
/// The names of the buttons and switches on the panels and the HUD. The bot and the tests find a button by its
/// object's name, so the screens name them from here.
/// </summary>
public static class ButtonNames
{
    public const string Start = "StartButton";
    public const string GoOn = "GoOnButton";
    public const string Return = "ReturnButton";
    public const string Exit = "ExitButton";
    public const string Continue = "ContinueButton";
    public const string Next = "NextButton";
    public const string Watch = "WatchButton";
    public const string Menu = "MenuButton";
    public const string MusicSwitch = "MusicSwitch";
    public const string EffectSwitch = "EffectSwitch";
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string AimSwitch = "AimSwitch";
    public const string DifficultySwitch = "DifficultySwitch";
    public const string ShakeSwitch = "ShakeSwitch";
    public const string GraphicsSwitch = "GraphicsSwitch";
    public const string RulesSwitch = "RulesSwitch";
    public const string ColoursSwitch = "ColoursSwitch";
    public const string FullScreenSwitch = "FullScreenSwitch";
    public const string TextSizeSwitch = "TextSizeSwitch";
    public const string FrameCapSwitch = "FrameCapSwitch";
}
