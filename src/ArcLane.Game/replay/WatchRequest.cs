namespace ArcLane.Game;

/// <summary>A look back at the level just ended: the run's recording so far and the stretch of it the level took.</summary>
public sealed record WatchRequest(Replay Replay, TheatreSpan Span)
{
    /// <summary>A look back plays at twice the pace it was played.</summary>
    public const int Speed = 2;
}
