/*
 * Marks whether a log entry came through DebugLog.Info or DebugLog.Error; neither level is
 * filtered out.
 */
namespace ArcLane.Engine.Core;

public enum LogLevel
{
    Info,
    Error,
}
