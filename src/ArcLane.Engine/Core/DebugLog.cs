namespace ArcLane.Engine.Core;

/// <summary>
/// The engine's debug log. Messages go to the process-wide <see cref="Sink"/> (the host prints it) and to
/// every <see cref="LogCapture"/> opened on the writing thread, so parallel tests only see their own lines.
/// </summary>
public static class DebugLog
{
    [ThreadStatic]
    private static List<LogCapture>? captures;

    /// <summary>Receives every message; the desktop host points it at the console.</summary>
    public static Action<LogEntry>? Sink { get; set; }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Records the messages written on this thread until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        (captures ??= []).Add(capture);
        return capture;
    }

    internal static void EndCapture(LogCapture capture) => captures?.Remove(capture);

    private static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        Sink?.Invoke(entry);
        if (captures is null)
        {
            return;
        }

        foreach (var capture in captures)
        {
            capture.Add(entry);
        }
    }
}
