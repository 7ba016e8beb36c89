using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>
/// The start panel's rules button: each press swaps Classic and Arena, and the level about to start is fought under
/// the one shown. The line under it says what Arena changes.
/// </summary>
public sealed class RulesSwitch : Component
{
    public static readonly string ArenaNote =
        $"Arena: units take on foes close by and\nbigger ones hit harder; the red tower\nholds {ArenaRules.EnemyTowerHp} points, your tower only {ArenaRules.PlayerTowerHp}.";

    public UiText label = null!;

    public static string LabelFor(Rules rules) => "Rules: " + rules;

    public static Rules After(Rules rules) => rules == Rules.Classic ? Rules.Arena : Rules.Classic;

    /// <summary>The button's handler.</summary>
    public void Next()
    {
        var rules = RulesMgr.Instance;
        rules.Choose(After(rules.Chosen));
        Show();
    }

    protected override void OnStart() => Show();

    private void Show() => label.Text = LabelFor(RulesMgr.Instance.Chosen);
}
