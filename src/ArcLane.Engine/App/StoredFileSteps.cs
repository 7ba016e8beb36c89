using ArcLane.Engine.Core;

namespace ArcLane.Engine.App;

/// <summary>Writes <paramref name="content"/> to <paramref name="path"/> in one step; false with the reason when it cannot.</summary>
internal delegate bool StoredFileWrite(string path, ReadOnlySpan<byte> content, out string failure);

/// <summary>
/// The steps of a <see cref="StoredFile"/> save that a test stands in for: the clock that names kept-aside copies, the
/// write itself (slowed to stand for a slow disk) and the line said when a save has waited long for its turn.
/// </summary>
internal sealed record StoredFileSteps
{
    public static StoredFileSteps Standard { get; } = new();

    public Func<DateTime> Clock { get; init; } = () => DateTime.Now;

    public StoredFileWrite Write { get; init; } = SafeFile.TryWrite;

    /// <summary>How long a save waits for another copy's save of the same folder before it says so; it waits on after.</summary>
    public TimeSpan WaitNoticeAfter { get; init; } = StoredFile.TurnNotice;

    public Action<string> WaitNotice { get; init; } = DebugLog.Info;
}
