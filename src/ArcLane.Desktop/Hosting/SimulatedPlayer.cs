namespace ArcLane.Desktop.Hosting;

/// <summary>Who plays the player's side of a headless run.</summary>
public enum SimulatedPlayer
{
    /// <summary>Nobody: the player's side never throws, and the run stays on the first start panel.</summary>
    None,

    /// <summary>The strong bot: the column, merges and timing together.</summary>
    Bot,

    /// <summary>The scripted casual player.</summary>
    Casual,

    /// <summary>Presses the panels' buttons and never throws.</summary>
    Idle,

    /// <summary>Throws each unit at once onto the lane's centre in front of its tower.</summary>
    Spam,

    /// <summary>Throws each unit at once, exactly into the nearest enemy's column.</summary>
    Sniper,

    /// <summary>Throws onto a friend of the same size whenever there is one, else into the nearest enemy's column.</summary>
    Merger,
}
