using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// Merges whenever it can: a moment after a unit is ready it throws it onto the landed friend of the same size nearest
/// the player's tower, where that friend will be when the throw comes down; with no such friend on the player's half,
/// into the column of the enemy unit nearest the tower, as <see cref="ColumnPlan"/> does.
/// </summary>
internal sealed class MergerPlan : IThrowPlan
{
    private readonly Runtime runtime;
    private readonly ThrowReaction reaction;
    private readonly LandedUnits field;
    private readonly LandingAim landing = new();
    private readonly LaunchArc arc = new();

    public MergerPlan(Runtime runtime, Random random)
    {
        this.runtime = runtime;
        reaction = new ThrowReaction(runtime, random);
        field = new LandedUnits(runtime);
    }

    public bool WaitsOutLastHit => false;

    public bool ReadyToThrow(Level1 level) => reaction.Over(level);

    public Vector3 Aim(Level1 level, float delay)
    {
        var lead = delay + FlightSeconds(level);
        if (UnitQuery.OfRoot(level.curAnimal) is { } waiting && Partner(waiting, lead) is { } partner)
        {
            return ScriptedThrows.AimAt(landing, level, partner);
        }

        return ScriptedThrows.AimAt(landing, level, ScriptedThrows.IntoColumn(field.NearestEnemy(0f)));
    }

    // A big unit does not merge; a friend past the middle is out of reach.
    private Vector3? Partner(Animal waiting, float lead)
    {
        Vector3? best = null;
        foreach (var friend in field.Of(Animal.PlayerTag))
        {
            if (UnitQuery.MergesWith(waiting, friend) && UnitQuery.Ahead(friend, lead) is var place
                && place.Z <= DragAim.LimitZ && (best is null || place.Z < best.Value.Z))
            {
                best = place;
            }
        }

        return best;
    }

    // The flight hardly depends on the aim; one mid-field throw gives it.
    private float FlightSeconds(Level1 level)
    {
        var launcher = level.AnimalFactory.Exists() ? level.AnimalFactory.Position : Vector3.Zero;
        var towerZ = level.playerPagoda.Exists() ? level.playerPagoda.Position.Z : 0f;
        var frame = runtime.Time.DeltaTime > 0f ? runtime.Time.DeltaTime : 1f / 60f;
        return ArcFlight.Player.Seconds(launcher, arc.Build(launcher, new Vector3(0f, 0f, towerZ * 0.5f), null), frame);
    }
}
