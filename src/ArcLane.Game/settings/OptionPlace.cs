namespace ArcLane.Game;

/// <summary>Where an option's switch shows.</summary>
public enum OptionPlace
{
    PauseMenu,
    StartPanel,
}
