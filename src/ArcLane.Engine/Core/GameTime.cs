namespace ArcLane.Engine.Core;

/// <summary>
/// Frame time as game code sees it. The runtime advances it; game code only reads it and sets
/// <see cref="TimeScale"/>. The clocks are sums of every frame's delta and are kept in double precision,
/// so they stay true over a long run; the deltas of a single frame are floats.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Fixed length of one physics step in game seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of this frame; the fixed step while a physics step runs.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds of this frame before scaling, after the hitch cap.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled game seconds since the runtime started.</summary>
    public double GameClock { get; internal set; }

    /// <summary>Unscaled seconds since the runtime started.</summary>
    public double UnscaledClock { get; internal set; }

    public long FrameCount { get; internal set; }

    /// <summary>Physics steps run since the runtime started.</summary>
    public long PhysicsStepCount { get; internal set; }

    /// <summary>True while the runtime is inside a physics step.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Multiplier from real to game time; 0 pauses everything fed the scaled delta.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }
}
