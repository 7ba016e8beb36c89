using System.Numerics;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

/// <summary>
/// The victory panel: the battle stops, confetti bursts over the player's base, "you win", a face and a
/// coin grow in one after the other, then the next-level button appears and time stops.
/// </summary>
public sealed class UIWinPanel : Component
{
    public UiImage YouWinImage = null!;
    public UiImage FaceImage = null!;
    public UiImage CoinImage = null!;
    public UiImage NextButton = null!;

    /// <summary>One step of the effect.</summary>
    public void StartEffect()
    {
        if (!GrowingImage.IsShown(FaceImage))
        {
            if (GrowingImage.Grow(YouWinImage))
            {
                FaceImage.Owner.SetActive(true);
            }
        }
        else if (!GrowingImage.IsShown(CoinImage))
        {
            if (GrowingImage.Grow(FaceImage))
            {
                CoinImage.Owner.SetActive(true);
            }
        }
        else if (!GrowingImage.IsShown(NextButton))
        {
            if (GrowingImage.Grow(CoinImage))
            {
                NextButton.Owner.SetActive(true);
            }
        }
        else
        {
            Time.TimeScale = 0f;
        }
    }

    public void NextLevelButton()
    {
        LevelCycle.Advance();
        LevelCycle.ReplaceLevel();
        UiManager.Instance.Move(Owner);
    }

    protected override void OnStart()
    {
        BattleFlow.PanelShown(this);
        BurstConfetti();
        GrowingImage.Reset(YouWinImage);
        GrowingImage.Reset(FaceImage);
        GrowingImage.Reset(CoinImage);
        NextButton.Owner.SetActive(false);
    }

    protected override void OnPhysicsStep() => StartEffect();

    // The confetti hangs under the player's base so it goes with the level.
    private void BurstConfetti()
    {
        var confetti = Instantiate(GameManager.Instance.passEffect!);
        confetti.LocalScale = new Vector3(5f);
        confetti.Position = Vector3.Zero;
        confetti.SetParent(Runtime.Scene.FindWithTag(Pagoda.PlayerTag), keepWorldPlacement: true);
    }
}
