using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>
/// Keeps an end panel's exit button from taking presses until the panel has finished appearing and has been open
/// <see cref="OpenSeconds"/> of real time. The panel opens in the middle of a battle, under a player who is still
/// clicking; a click meant for the field must not quit the game.
/// </summary>
public sealed class ExitDelay : Component
{
    /// <summary>Real seconds the panel is open before its exit button takes presses; time is stopped on these panels.</summary>
    public const double OpenSeconds = 0.3;

    /// <summary>The exit button, built not interactable.</summary>
    public UiButton exitButton = null!;

    /// <summary>The picture whose showing ends the panel's opening effect, or null for a panel that appears at once.</summary>
    public UiImage? shownLast;

    private double openedAt;

    protected override void OnStart() => openedAt = Time.UnscaledClock;

    protected override void OnUpdate()
    {
        if (exitButton.Interactable)
        {
            return;
        }

        var appeared = shownLast is null || shownLast.Owner.ActiveSelf;
        if (appeared && Time.UnscaledClock - openedAt >= OpenSeconds)
        {
            exitButton.Interactable = true;
        }
    }
}
