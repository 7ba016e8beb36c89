using ArcLane.Engine.Scene;

/// <summary>
/// Starts the game: hands the two roots to the loader, sets up sound and loads the unit templates. Each
/// frame it stops time while Escape is held in battle, delivers the queued events and advances the timers.
/// </summary>
public sealed class UiInIt : Component
{
    public const string UiRootName = "UICanvas";
    public const string LevelRootName = "Level";
    public const float StartVolume = 0.2f;

    private SceneObject? uIRoot;
    private SceneObject? levelRoot;

    protected override void OnCreate()
    {
        UserFolders.ReportUnusable();
        uIRoot = Runtime.Scene.FindByName(UiRootName);
        levelRoot = Runtime.Scene.FindByName(LevelRootName);
        UiManager.Instance.InIt(uIRoot, levelRoot);
        if (uIRoot.Exists())
        {
            uIRoot.SurvivesSceneChange = true;
        }

        if (levelRoot.Exists())
        {
            levelRoot.SurvivesSceneChange = true;
        }

        var sound = SoundMgr.Instance;
        sound.Set(uIRoot);

        // A player who turned a switch off must not hear it come back on at the next start; with no switch chosen
        // (no settings file, or one that could not be used) both play, at the levels chosen.
        SoundLevels.Apply();
        GameManager.Instance.InIt();
        AimSensitivityMgr.Instance.Apply();

        // Read now, so a progress file that cannot be used is reported as the game starts, not at the first panel.
        _ = SavedProgress.Instance;
    }

    protected override void OnUpdate()
    {
        if (BattlePause.EscapePauses(Input))
        {
            Time.TimeScale = 0f;
        }

        EventManager.Instance.Update();
        TimerMgr.Instance.Update();
    }
}
