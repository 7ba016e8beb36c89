using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// Under the Arena rules the enemy's tower calls for help when struck: every hit point it loses fills the enemy's
/// cooling strip by <see cref="ArenaRules.RallyShare"/>, so its next defender comes sooner (the enemy throws it onto the
/// striker, see <see cref="EnemyAim"/>).
/// </summary>
public sealed class TowerRally : Component
{
    private int seenHp = int.MinValue;

    protected override void OnUpdate()
    {
        if (Owner.GetComponent<Pagoda>() is not { } pagoda)
        {
            return;
        }

        var lost = seenHp == int.MinValue ? 0 : seenHp - pagoda.curHp;
        seenHp = pagoda.curHp;
        if (lost <= 0 || !RulesMgr.Instance.ArenaInEffect || !GameManager.Instance.gameSwitch)
        {
            return;
        }

        var levels = Runtime.ComponentsOfType<Level1>();
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].enemyCoolingStrip is { } strip)
            {
                strip.FillAmount = MathF.Min(1f, strip.FillAmount + lost * ArenaRules.RallyShare);
            }
        }
    }
}
