/// <summary>Kinds of queued events; the payload of each is described beside it.</summary>
public enum EEventType
{
    None = -1,
    PlayMusic = 0,
    Count = 1,

    /// <summary>No payload. The level number changed.</summary>
    UpdateLevelDisplay = 1000,

    /// <summary>No payload. A base lost hit points.</summary>
    UpdateBloodBarDisplay = 1001,

    /// <summary>Payload: the merge report of two small units.</summary>
    MakeAMediumAnimal = 2000,

    /// <summary>Payload: the merge report of two medium units.</summary>
    MakeABigAnimal = 2001,
}
