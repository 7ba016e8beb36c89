using ArcLane.Engine.Input;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// When the player may pause: only while the battle runs, that is with the running flag on and no screen open
/// that holds the pause off (the start panel and the end-of-level panels, by <see cref="PanelRules"/>). Escape,
/// the HUD's menu button and the window going away all ask here, so the pause menu never opens over those
/// panels, where its return would let time run beneath them.
/// </summary>
public static class BattlePause
{
    public static bool CanPause => GameManager.Instance.gameSwitch && !PanelRules.AnyOpen(static rule => rule.HoldsOffPause) && !LevelSwapping;

    /// <summary>Escape is held and the battle may be paused.</summary>
    public static bool EscapePauses(InputState input) => input.IsKeyHeld(Key.Escape) && CanPause;

    public static bool IsMenuOpen => PanelRules.IsOpen(ScreenNames.Menu);

    // In the frame a panel's button replaces the level, its panel has closed but the new level's start panel
    // opens only in the next frame; a menu opened in between would end up under that start panel.
    private static bool LevelSwapping
    {
        get
        {
            var root = UiManager.Instance.levelsRoot;
            if (root.IsMissing())
            {
                return false;
            }

            for (var i = 0; i < root.ChildCount; i++)
            {
                if (root.GetChild(i).IsPendingDestroy)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
