using ArcLane.Engine;

namespace ArcLane.Game;

/// <summary>
/// The rules the current battle is fought under. The choice is made on the start panel, so it takes effect when that
/// panel's start button is pressed: the level being started is fought under it.
/// </summary>
public sealed class RulesMgr
{
    /// <summary>
    /// The start panel's line under the switch, saying what Arena changes: as the rules chosen under Arena, and as what
    /// Arena would change under Classic, so it never reads as if it described Classic. Its box wraps it.
    /// </summary>
    public static string RulesNote => (Chosen == Rules.Arena ? "Arena: a" : "Under Arena, a") + ArenaChanges;

    private static readonly string ArenaChanges =
        $" unit thrown onto a friend merges, keeps both points, hurries your next; your tower ({ArenaRules.PlayerTowerHp}) strikes raiders, the red one ({ArenaRules.EnemyTowerHp}) rallies.";

    private static RulesMgr? instance;

    public static RulesMgr Instance => instance ??= new RulesMgr();

    /// <summary>The rules chosen: the run's own, the saved ones, or the last ones picked.</summary>
    public static Rules Chosen => OptionChoices.Instance.Of(OptionTable.Rules);

    /// <summary>The rules of the battle being fought, or of the last one before the next start.</summary>
    public Rules InEffect { get; private set; } = Rules.Classic;

    public bool ArenaInEffect => InEffect == Rules.Arena;

    /// <summary>
    /// Puts the chosen rules in effect, the towers of <paramref name="runtime"/>'s level standing as they say; called as
    /// the start button starts a level's battle.
    /// </summary>
    public void ApplyAtBattleStart(Runtime runtime)
    {
        InEffect = Chosen;
        if (ArenaInEffect)
        {
            ArenaRules.StandTowers(runtime);
        }
    }

    /// <summary>The shared instance as it stands, null before first use; set only by <see cref="SetAsideRun"/>.</summary>
    internal static RulesMgr? Shared
    {
        get => instance;
        set => instance = value;
    }

    /// <summary>Starts a run's rules afresh. Only <see cref="GameRun"/> does this.</summary>
    internal static void ResetForNewRun() => instance = new RulesMgr();
}
