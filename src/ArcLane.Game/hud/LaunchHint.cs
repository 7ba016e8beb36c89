using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>Shows its object (the how-to-play hint) until the player has launched once in this run.</summary>
public sealed class LaunchHint : Component
{
    /// <summary>The hint, split at its sentence so it fits the start card.</summary>
    public const string Text = "Drag to aim, release to launch.\nTwo of the same size merge.";

    // Nothing is launched while the start panel is up, so what its first frame finds holds while it is open.
    protected override void OnStart()
    {
        if (PlayerProgress.Instance.HasLaunched)
        {
            Owner.SetActive(false);
        }
    }
}
