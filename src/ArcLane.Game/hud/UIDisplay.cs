using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

/// <summary>A level number on its own. It also follows the level display event, so it never shows a stale level.</summary>
public sealed class UIDisplay : Component
{
    public UiText nowLevel = null!;

    public void UpdateDisplayEvent(Event evt) => LevelText.Show(nowLevel);

    protected override void OnCreate() => EventManager.Instance.AddListener(EEventType.UpdateLevelDisplay, UpdateDisplayEvent);

    protected override void OnStart() => LevelText.Show(nowLevel);

    protected override void OnDestroyed() => EventManager.Instance.DeleteListener(EEventType.UpdateLevelDisplay, UpdateDisplayEvent);
}
