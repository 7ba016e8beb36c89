namespace ArcLane.Engine.App;

/// <summary>Why a bounded read gave no content.</summary>
public enum SafeFileFault
{
    /// <summary>The content was read.</summary>
    None,

    /// <summary>Nothing is at the path, or a folder on the way to it is missing or is a file.</summary>
    Missing,

    /// <summary>A directory, FIFO, device, socket or a link that leads to nothing or to one of those.</summary>
    NotRegularFile,

    /// <summary>More bytes than the reader allows.</summary>
    TooLarge,

    /// <summary>The platform refused or failed the read.</summary>
    Unreadable,
}
