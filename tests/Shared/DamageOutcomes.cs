namespace ArcLane.Tests;

/// <summary>What the first save over a file the game keeps does with it.</summary>
public enum SaveOutcome
{
    /// <summary>There is nothing to keep: the new content replaces it.</summary>
    SavedOver,

    /// <summary>The damaged bytes are moved away whole under a name of their own, then the new content is written.</summary>
    KeptAside,

    /// <summary>The file the link leads to is made; the link stays.</summary>
    ThroughTheLink,

    /// <summary>Nothing is touched and nothing is saved; the save says why.</summary>
    Left,
}

/// <summary>
/// Every kind of <see cref="DamagedFiles"/> with what the first save over it does and, where it is left, words its
/// failure holds. Every file the game keeps is saved the same way, so each store's tests read this one table (and add
/// rows of their own for kinds only they have): a kind added to the damage table is decided here once.
/// </summary>
internal static class DamageOutcomes
{
    public static TheoryData<string, SaveOutcome, string> Table => new()
    {
        { DamagedFiles.Empty, SaveOutcome.SavedOver, "" },
        { DamagedFiles.Garbage, SaveOutcome.KeptAside, "" },
        { DamagedFiles.WrongShape, SaveOutcome.KeptAside, "" },
        { DamagedFiles.Oversized, SaveOutcome.KeptAside, "" },
        { DamagedFiles.NoReadPermission, SaveOutcome.KeptAside, "" },
        { DamagedFiles.DanglingLink, SaveOutcome.ThroughTheLink, "" },
        { DamagedFiles.Directory, SaveOutcome.Left, "is a directory" },
        { DamagedFiles.Fifo, SaveOutcome.Left, "is a FIFO" },
        { DamagedFiles.Device, SaveOutcome.Left, "is a device" },
        { DamagedFiles.LinkLoop, SaveOutcome.Left, "cannot be followed" },
        { DamagedFiles.Unreadable, SaveOutcome.Left, "could not be kept aside" },
    };
}
