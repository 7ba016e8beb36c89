namespace ArcLane.Game;

/// <summary>How the panels place their buttons.</summary>
public enum PanelLayout
{
    /// <summary>Each card's rows centred on the card, so the main button sits at a height of its own on each panel.</summary>
    Centred,

    /// <summary>Every panel's main button at one place, so repeated presses land.</summary>
    Aligned,
}
