using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

/// <summary>
/// The defeat panel: the battle stops, "try again" and a face grow in over the physics steps, then the
/// continue button appears and time stops.
/// </summary>
public sealed class UIGameOver : Component
{
    public UiImage AgainImage = null!;
    public UiImage FaceImage = null!;
    public UiImage ContinueButton = null!;

    /// <summary>One step of the effect.</summary>
    public void StartEffect()
    {
        if (!GrowingImage.IsShown(FaceImage))
        {
            if (GrowingImage.Grow(AgainImage))
            {
                FaceImage.Owner.SetActive(true);
            }
        }
        else if (!GrowingImage.IsShown(ContinueButton))
        {
            if (GrowingImage.Grow(FaceImage))
            {
                ContinueButton.Owner.SetActive(true);
            }
        }
        else
        {
            Time.TimeScale = 0f;
        }
    }

    /// <summary>Plays the same level again; its start panel will set the battle going.</summary>
    public void ContinueGameButton()
    {
        EventManager.Instance.DispatchEvent(new Event(EEventType.UpdateLevelDisplay, null));
        LevelCycle.ReplaceLevel();
        UiManager.Instance.Move(Owner);
    }

    public void ExitGame() => Runtime.Quit();

    protected override void OnStart()
    {
        BattleFlow.PanelShown(this);
        GrowingImage.Reset(AgainImage);
        GrowingImage.Reset(FaceImage);
        ContinueButton.Owner.SetActive(false);
        SoundMgr.Instance.PlayEffect(GameAudio.DefeatPath);
    }

    protected override void OnPhysicsStep() => StartEffect();
}
