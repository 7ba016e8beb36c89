namespace ArcLane.Game;

/// <summary>A level's end in a recording: when, in the recording's time, and whether the player won it.</summary>
public readonly record struct LevelEnd(double Seconds, bool Won);

/// <summary>The stretch of a recording the theatre shows, from and to seconds of its time, with the level ends in it.</summary>
public sealed record TheatreSpan(double From, double To, IReadOnlyList<LevelEnd> Ends)
{
    public double Length => To - From;
}
