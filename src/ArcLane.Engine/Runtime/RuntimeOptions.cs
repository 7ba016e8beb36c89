namespace ArcLane.Engine;

public sealed record RuntimeOptions
{
    /// <summary>Longest frame delta the loop accepts; a longer hitch is cut to this.</summary>
    public float MaxFrameDelta { get; init; } = 0.25f;

    /// <summary>Most physics steps one frame may run; any further debt is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; init; } = 12;

    /// <summary>Rethrow a component's exception instead of logging and counting it (for tests).</summary>
    public bool RethrowExceptions { get; init; }

    /// <summary>Seed for <see cref="Core.EngineRandom"/>; null leaves it unseeded.</summary>
    public int? Seed { get; init; }
}
