namespace ArcLane.Engine.Core;

/// <summary>The log lines written on one thread while the capture is open.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = [];

    public IReadOnlyList<LogEntry> Entries => entries;

    public IEnumerable<string> Messages => entries.Select(e => e.Message);

    internal void Add(LogEntry entry) => entries.Add(entry);

    public void Dispose() => DebugLog.EndCapture(this);
}
