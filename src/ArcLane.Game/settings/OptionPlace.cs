namespace ArcLane.Game;

/// <summary>Where an option's switch shows; nowhere for a choice the game makes, not the player.</summary>
public enum OptionPlace
{
    PauseMenu,
    StartPanel,
    Nowhere,
}
