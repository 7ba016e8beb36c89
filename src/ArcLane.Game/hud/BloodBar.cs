using System.Globalization;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

/// <summary>
/// The two bases' hit-point bars and the two launch cooling strips. The strips refill on every physics step
/// and are the very images the level controller reads as its launch clocks.
/// </summary>
public sealed class BloodBar : Component
{
    // Sized for physics steps 0.02 s apart: the strips fill in coolingTime and makeEnemyTime seconds.
    private const float StepShare = 0.02f;

    public UiImage playerBar = null!;
    public UiImage enemyBar = null!;
    public UiImage playerCoolingStrip = null!;
    public UiImage enemyCoolingStrip = null!;

    /// <summary>Each bar's points as a number ("143 / 200"), kept up every frame.</summary>
    public UiText? playerPoints;
    public UiText? enemyPoints;

    private SceneObject? playerPagoda;
    private SceneObject? enemyPagoda;
    private (int Current, int Full) playerShown = (int.MinValue, 0);
    private (int Current, int Full) enemyShown = (int.MinValue, 0);

    /// <summary>Redraws both bars from the bases' current and full hit points; the event itself is not read.</summary>
    public void UpdateBloodBarDisplay(Event evt)
    {
        if (playerPagoda.IsMissing())
        {
            FindBases();
        }

        Show(playerBar, playerPagoda);
        Show(enemyBar, enemyPagoda);
    }

    /// <summary>One physics step of refilling both strips.</summary>
    public void UpdateCoolingStrip()
    {
        var game = GameManager.Instance;
        if (playerCoolingStrip.FillAmount < 1f)
        {
            playerCoolingStrip.FillAmount += 1f / game.coolingTime * StepShare;
        }

        if (enemyCoolingStrip.FillAmount < 1f)
        {
            enemyCoolingStrip.FillAmount += 1f / game.makeEnemyTime * StepShare;
        }
    }

    protected override void OnCreate() => EventManager.Instance.AddListener(EEventType.UpdateBloodBarDisplay, UpdateBloodBarDisplay);

    protected override void OnStart() => FindBases();

    protected override void OnPhysicsStep() => UpdateCoolingStrip();

    // The numbers follow the towers' points directly, so rules that set them at a battle's start show at once. A level
    // made again behind TRY AGAIN starts while the fallen one still stands, so a tower that has gone is looked up anew.
    protected override void OnLateUpdate()
    {
        if (Gone(playerPagoda) || Gone(enemyPagoda))
        {
            FindBases();
        }

        ShowPoints(playerPoints, playerPagoda, ref playerShown);
        ShowPoints(enemyPoints, enemyPagoda, ref enemyShown);
    }

    protected override void OnDestroyed() => EventManager.Instance.DeleteListener(EEventType.UpdateBloodBarDisplay, UpdateBloodBarDisplay);

    // A level always holds both bases; a bar whose base cannot be found keeps its fill.
    private static void Show(UiImage bar, SceneObject? pagoda)
    {
        var hp = pagoda.Exists() ? pagoda.GetComponent<Pagoda>() : null;
        if (hp is not null)
        {
            bar.FillAmount = (float)hp.curHp / hp.allHp;
        }
    }

    // A new text only when the points change; a fallen tower shows 0, not the overkill.
    private static void ShowPoints(UiText? text, SceneObject? pagoda, ref (int Current, int Full) shown)
    {
        if (text is null || !pagoda.Exists() || pagoda.GetComponent<Pagoda>() is not { } hp)
        {
            return;
        }

        var now = Reading(hp);
        if (now == shown)
        {
            return;
        }

        shown = now;
        text.Text = string.Create(CultureInfo.InvariantCulture, $"{now.Item1} / {now.Item2}");
    }

    // Behind the start panel the towers still stand as the level was made; the chosen rules stand them at START. So
    // that a switch to Arena shows Arena's towers before the battle, the numbers read as START will leave them.
    private static (int Current, int Full) Reading(Pagoda hp)
    {
        if (RulesMgr.Chosen == Rules.Arena && BattleFlow.Phase == BattlePhase.StartPanel)
        {
            var standing = hp.pagodaType == PagodaType.PlayerPagoda ? ArenaRules.PlayerTowerHp : ArenaRules.EnemyTowerHp;
            return (standing, standing);
        }

        return (Math.Max(0, hp.curHp), hp.allHp);
    }

    private static bool Gone(SceneObject? pagoda) => pagoda.IsMissing() || pagoda!.IsPendingDestroy;

    private void FindBases()
    {
        playerPagoda = Runtime.Scene.FindWithTag(Pagoda.PlayerTag);
        enemyPagoda = Runtime.Scene.FindWithTag(Pagoda.EnemyTag);
    }
}
