using System.Numerics;
using ArcLane.Engine;

namespace ArcLane.Game;

/// <summary>
/// Throws as a casual player does: a moment after a unit is ready (0.4 to 1.2 s), half the time toward the column of
/// the enemy unit nearest the player's tower, off by up to 0.8, and otherwise anywhere on the player's half; either
/// way at a depth picked at random between 8 and 2 units short of the middle. It never leads a moving unit nor seeks
/// a merge. Its only chance is the seeded generator it is given.
/// </summary>
internal sealed class CasualPlan : IThrowPlan
{
    public const float FastestReaction = ThrowReaction.Fastest;
    public const float SlowestReaction = ThrowReaction.Slowest;
    public const float ColumnMiss = 0.8f;
    public const float NearestDepth = -8f;
    public const float FurthestDepth = -2f;

    private const double ColumnShare = 0.5;

    private readonly Random random;
    private readonly ThrowReaction reaction;
    private readonly LandedUnits field;
    private readonly LandingAim landing = new();

    public CasualPlan(Runtime runtime, Random random)
    {
        this.random = random;
        reaction = new ThrowReaction(runtime, random);
        field = new LandedUnits(runtime);
    }

    public bool WaitsOutLastHit => false;

    public bool ReadyToThrow(Level1 level) => reaction.Over(level);

    public Vector3 Aim(Level1 level, float delay)
    {
        float x;
        if (random.NextDouble() < ColumnShare && field.NearestEnemy(0f) is { } column)
        {
            x = column.X + Between(-ColumnMiss, ColumnMiss);
        }
        else
        {
            x = Between(-DragAim.LimitX, DragAim.LimitX);
        }

        return ScriptedThrows.AimAt(landing, level, new Vector3(x, 0f, Between(NearestDepth, FurthestDepth)));
    }

    private float Between(float low, float high) => low + (float)random.NextDouble() * (high - low);
}
