namespace ArcLane.Desktop.Hosting;

/// <summary>Who plays the player's side of a headless run.</summary>
public enum SimulatedPlayer
{
    /// <summary>Nobody: the player's side never throws, and the run stays on the first start panel.</summary>
    None,

    /// <summary>The strong bot.</summary>
    Bot,

    /// <summary>The scripted casual player.</summary>
    Casual,
}
