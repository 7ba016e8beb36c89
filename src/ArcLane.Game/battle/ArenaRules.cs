using ArcLane.Engine;

namespace ArcLane.Game;

/// <summary>
/// The numbers of the Arena rules, worked out from seeded runs of the scripted casual player: how near a foe must come
/// before an idle unit takes it on, how many hit points a tower has, and what one strike is worth by the striker's size,
/// so that a merge pays for the unit it costs. The player throws more often than the enemy launches and its units
/// carry more hit points, so with every foe met on the way a battle is won by numbers: the enemy's tower holds far
/// longer than the player's to keep a casual player's levels close and about a minute long.
/// </summary>
public static class ArenaRules
{
    /// <summary>The gap between two units' bodies, in world units, at which an idle unit takes on a foe.</summary>
    public const float EngageGap = 1.5f;

    /// <summary>How far from the lane's middle a player's throw may come down, to either side alike.</summary>
    public const float ThrowReachX = 4.5f;

    public const int PlayerTowerHp = 8;

    public const int EnemyTowerHp = 200;

    /// <summary>Hit points one landed strike takes off a unit or a tower.</summary>
    public static int StrikeWorth(AnimalType striker) => striker switch
    {
        AnimalType.SmallAnimal => 1,
        AnimalType.MediumAnimal => 2,
        _ => 3,
    };

    /// <summary>Gives both towers of the level their Arena hit points, full, as its battle starts.</summary>
    public static void StandTowers(Runtime runtime)
    {
        var bases = runtime.ComponentsOfType<Pagoda>();
        for (var i = 0; i < bases.Count; i++)
        {
            var pagoda = bases[i];
            if (!pagoda.IsDestroyed)
            {
                var hp = pagoda.pagodaType == PagodaType.PlayerPagoda ? PlayerTowerHp : EnemyTowerHp;
                pagoda.allHp = hp;
                pagoda.curHp = hp;
            }
        }
    }
}
