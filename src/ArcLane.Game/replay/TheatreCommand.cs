namespace ArcLane.Game;

/// <summary>What a viewer can ask of the replay theatre, besides a click on its timeline.</summary>
public enum TheatreCommand
{
    /// <summary>Pauses or plays on; at the end, plays again from the start.</summary>
    PlayOrPause,
    Speed1,
    Speed2,
    Speed4,
    Speed8,
    Faster,
    Slower,

    /// <summary>Ten seconds back.</summary>
    Back,

    /// <summary>Ten seconds on.</summary>
    Forward,

    /// <summary>Back to the start of what is shown.</summary>
    StartOver,
}
