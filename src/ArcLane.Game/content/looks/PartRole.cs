namespace ArcLane.Game;

/// <summary>How an animal part moves in the clips.</summary>
internal enum PartRole
{
    Body,
    Head,

    /// <summary>Fixed to the head (snout, nose): turns about the head's centre with it.</summary>
    HeadPart,

    /// <summary>Fixed to the head, and flops on its own as well.</summary>
    Ear,
    FrontLeftLeg,
    FrontRightLeg,
    BackLeftLeg,
    BackRightLeg,
    Tail,
}
