using ArcLane.Engine;

namespace ArcLane.Game;

/// <summary>
/// The rules the player chose and the ones the current battle is fought under. The choice is made on the start panel,
/// so it takes effect when that panel's start button is pressed: the level being started is fought under it.
/// </summary>
public sealed class RulesMgr
{
    private static RulesMgr? instance;

    private RulesMgr(Rules chosen)
    {
        Chosen = chosen;
    }

    public static RulesMgr Instance => instance ??= new RulesMgr(Rules.Classic);

    public Rules Chosen { get; private set; }

    /// <summary>The rules of the battle being fought, or of the last one before the next start.</summary>
    public Rules InEffect { get; private set; } = Rules.Classic;

    public bool ArenaInEffect => InEffect == Rules.Arena;

    /// <summary>Makes <paramref name="rules"/> the choice and saves it; a save that fails keeps it for the run.</summary>
    public void Choose(Rules rules)
    {
        Chosen = rules;
        var preferences = PreferencesMgr.Instance;
        preferences.Current.Rules = rules;
        preferences.Save();
    }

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

    /// <summary>
    /// Starts a run's choice afresh: <paramref name="fixedChoice"/> if the run names one, else the player's saved choice.
    /// Only <see cref="GameRun"/> does this.
    /// </summary>
    internal static void ResetForNewRun(Rules? fixedChoice) =>
        instance = new RulesMgr(fixedChoice ?? PreferencesMgr.Instance.Current.Rules);
}
