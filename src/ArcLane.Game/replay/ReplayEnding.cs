namespace ArcLane.Game;

/// <summary>How a recorded run ended.</summary>
public enum ReplayEnding
{
    /// <summary>The run came to its end: the time ran out or the window closed.</summary>
    Finished,

    /// <summary>The run was ended by an error; the recording holds the frames up to it.</summary>
    CutShort,
}
