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

    private SceneObject? playerPagoda;
    private SceneObject? enemyPagoda;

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

    private void FindBases()
    {
        playerPagoda = Runtime.Scene.FindWithTag(Pagoda.PlayerTag);
        enemyPagoda = Runtime.Scene.FindWithTag(Pagoda.EnemyTag);
    }
}
