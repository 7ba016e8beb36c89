using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// Throws as a casual player does: a moment after a unit is ready (0.4 to 1.2 s), half the time toward the column of
/// the enemy unit nearest the player's tower, off by up to 0.8, and otherwise anywhere on the player's half; either
/// way at a depth picked at random between 8 and 2 units short of the middle. It never leads a moving unit nor seeks
/// a merge. Its only chance is the seeded generator it is given.
/// </summary>
internal sealed class CasualPlan : IThrowPlan
{
    public const float FastestReaction = 0.4f;
    public const float SlowestReaction = 1.2f;
    public const float ColumnMiss = 0.8f;
    public const float NearestDepth = -8f;
    public const float FurthestDepth = -2f;

    private const double ColumnShare = 0.5;

    private readonly Runtime runtime;
    private readonly Random random;
    private readonly LandingAim landing = new();
    private readonly List<SceneObject> found = [];
    private SceneObject? seen;
    private double throwsAt;

    public CasualPlan(Runtime runtime, Random random)
    {
        this.runtime = runtime;
        this.random = random;
    }

    public bool WaitsOutLastHit => false;

    public bool ReadyToThrow(Level1 level)
    {
        var now = runtime.Time.GameClock;
        if (level.curAnimal != seen)
        {
            seen = level.curAnimal;
            throwsAt = now + FastestReaction + random.NextDouble() * (SlowestReaction - FastestReaction);
        }

        return now >= throwsAt;
    }

    public Vector3 Aim(Level1 level, float delay)
    {
        var launcher = level.AnimalFactory.Exists() ? level.AnimalFactory.Position : Vector3.Zero;
        var basePosition = level.playerPagoda.Exists() ? level.playerPagoda.Position : Vector3.Zero;
        float x;
        if (random.NextDouble() < ColumnShare && NearestEnemyX() is { } column)
        {
            x = column + Between(-ColumnMiss, ColumnMiss);
        }
        else
        {
            x = Between(-DragAim.LimitX, DragAim.LimitX);
        }

        var spot = new Vector3(x, 0f, Between(NearestDepth, FurthestDepth));
        return landing.AimAt(launcher, spot, basePosition);
    }

    // The column of the switched-on enemy unit nearest the player's tower, if one is on the field.
    private float? NearestEnemyX()
    {
        found.Clear();
        runtime.Scene.FindAllWithTag(Animal.EnemyTag, found);
        Vector3? best = null;
        foreach (var unit in found)
        {
            if (LandingCueFinder.Landed(unit) is not null && (best is null || unit.Position.Z < best.Value.Z))
            {
                best = unit.Position;
            }
        }

        return best?.X;
    }

    private float Between(float low, float high) => low + (float)random.NextDouble() * (high - low);
}
