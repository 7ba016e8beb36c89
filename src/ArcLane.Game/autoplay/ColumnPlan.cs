using System.Numerics;
using ArcLane.Engine;

namespace ArcLane.Game;

/// <summary>
/// Throws every unit the moment it is ready into the column of the enemy unit nearest the player's tower, exactly, at
/// one depth in front of the tower; with no enemy on the field, to the lane's centre at that depth. It knows where to
/// throw and nothing else: no lead, no merges, no timing.
/// </summary>
internal sealed class ColumnPlan : IThrowPlan
{
    private readonly LandedUnits field;
    private readonly LandingAim landing = new();

    public ColumnPlan(Runtime runtime) => field = new LandedUnits(runtime);

    public bool WaitsOutLastHit => false;

    public bool ReadyToThrow(Level1 level) => true;

    public Vector3 Aim(Level1 level, float delay) => ScriptedThrows.AimAt(landing, level, ScriptedThrows.IntoColumn(field.NearestEnemy(0f)));
}
