using ArcLane.Engine;

namespace ArcLane.Game;

/// <summary>
/// The numbers of the Arena rules, worked out from seeded runs of the scripted players (the balance command): how near
/// a foe must come before an idle unit takes it on, how far across the lane a throw reaches, what the towers hold and
/// do, what a strike and a merge are worth, and how the enemy answers. They are set so that knowing where to throw is
/// not the whole game: merging on purpose, meeting a foe early and keeping one's own half covered each pay, and a level
/// is won by beating the red tower's defenders rather than by waiting at it.
/// </summary>
public static class ArenaRules
{
    /// <summary>The gap between two units' bodies, in world units, at which an idle unit takes on a foe.</summary>
    public const float EngageGap = 1.5f;

    /// <summary>How far from the lane's middle a player's throw may come down, to either side alike.</summary>
    public const float ThrowReachX = 4.5f;

    public const int PlayerTowerHp = 16;

    public const int EnemyTowerHp = 200;

    /// <summary>A strike on a tower takes this many times the striker's worth.</summary>
    public const int TowerStrikeFactor = 2;

    /// <summary>Hit points a merged unit has beyond the two it was made of.</summary>
    public const int MergeBonus = 6;

    /// <summary>The share of the player's cooling strip a merge of the player's units fills at once: a merge on purpose
    /// readies the next unit sooner.</summary>
    public const float MergeRefill = 0.5f;

    /// <summary>The player's tower strikes the nearest enemy unit this near its middle...</summary>
    public const float GuardReach = 4f;

    /// <summary>...taking this many hit points...</summary>
    public const int GuardWorth = 3;

    /// <summary>...once every this many seconds.</summary>
    public const float GuardPeriod = 1f;

    /// <summary>The share of the enemy's cooling strip each hit point its tower loses fills at once.</summary>
    public const float RallyShare = 0.05f;

    /// <summary>The share of the enemy's throws on Hard that go onto a friend of the thrown unit's size, to merge.</summary>
    public const float HardEnemyMergeShare = 0.4f;

    /// <summary>Hit points one landed strike takes off a unit, by the striker's size.</summary>
    public static int StrikeWorth(AnimalType striker) => striker switch
    {
        AnimalType.SmallAnimal => 1,
        AnimalType.MediumAnimal => 3,
        _ => 6,
    };

    /// <summary>
    /// The extra hit points an enemy unit carries, from <paramref name="tuned"/>, the difficulty's own: Hard's enemy is
    /// harder by its pace and its merges, not by more points on every unit, which wore careless play down most.
    /// </summary>
    public static int EnemyExtraHp(Difficulty difficulty, int tuned) => difficulty == Difficulty.Hard ? tuned - DifficultyTuning.HpShift : tuned;

    /// <summary>The share of the enemy's throws that seek a merge, on a difficulty.</summary>
    public static float EnemyMergeShare(Difficulty difficulty) => difficulty == Difficulty.Hard ? HardEnemyMergeShare : 0f;

    /// <summary>
    /// Gives both towers of the level their Arena hit points, full, as its battle starts: the player's tower guards
    /// itself and the enemy's rallies its defenders when struck.
    /// </summary>
    public static void StandTowers(Runtime runtime)
    {
        var bases = runtime.ComponentsOfType<Pagoda>();
        for (var i = 0; i < bases.Count; i++)
        {
            var pagoda = bases[i];
            if (pagoda.IsDestroyed)
            {
                continue;
            }

            var player = pagoda.pagodaType == PagodaType.PlayerPagoda;
            var hp = player ? PlayerTowerHp : EnemyTowerHp;
            pagoda.allHp = hp;
            pagoda.curHp = hp;
            if (player && pagoda.Owner.GetComponent<TowerGuard>() is null)
            {
                pagoda.Owner.AddComponent<TowerGuard>();
            }
            else if (!player && pagoda.Owner.GetComponent<TowerRally>() is null)
            {
                pagoda.Owner.AddComponent<TowerRally>();
            }
        }
    }
}
