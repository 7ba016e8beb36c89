using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>Moves a change of music on each frame, on real time: levels change behind panels that stop the game's clock.</summary>
public sealed class MusicFade : Component
{
    protected override void OnUpdate() => SoundMgr.Instance.StepFade(Time.UnscaledDeltaTime);
}
