using ArcLane.Engine;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// A person's pause before a throw: each unit that comes ready is thrown a moment later, between
/// <see cref="Fastest"/> and <see cref="Slowest"/> seconds of game time, drawn afresh from the seeded generator.
/// </summary>
internal sealed class ThrowReaction
{
    public const float Fastest = 0.4f;
    public const float Slowest = 1.2f;

    private readonly Runtime runtime;
    private readonly Random random;
    private SceneObject? seen;
    private double throwsAt;

    public ThrowReaction(Runtime runtime, Random random)
    {
        this.runtime = runtime;
        this.random = random;
    }

    /// <summary>Whether the pause for the unit now waiting at <paramref name="level"/>'s launcher is over.</summary>
    public bool Over(Level1 level)
    {
        var now = runtime.Time.GameClock;
        if (level.curAnimal != seen)
        {
            seen = level.curAnimal;
            throwsAt = now + Fastest + random.NextDouble() * (Slowest - Fastest);
        }

        return now >= throwsAt;
    }
}
