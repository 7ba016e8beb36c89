namespace ArcLane.Game;

/// <summary>What the landing ring tells the player about the spot the aimed unit will come down on.</summary>
public enum LandingCue
{
    /// <summary>Open ground.</summary>
    None,

    /// <summary>In the path of an enemy unit still coming: the two will meet.</summary>
    Intercept,

    /// <summary>On a friend of the aimed unit's size: the two will merge.</summary>
    Merge,
}
