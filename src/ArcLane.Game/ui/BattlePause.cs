using ArcLane.Engine.Scene;
using ArcLane.Engine.Input;

/// <summary>
/// When the player may pause: only while the battle runs, that is with the running flag on and neither the
/// start panel nor an end-of-level panel open. Escape, the HUD's menu button and the window going away all
/// ask here, so the pause menu never opens over those panels, where its return would let time run beneath
/// them.
/// </summary>
public static class BattlePause
{
    private static readonly string[] FlowPanels = [ScreenNames.GameStart, ScreenNames.GameOver, ScreenNames.NextLevel, ScreenNames.WinPanel];
    private static readonly string[] Menu = [ScreenNames.Menu];

    public static bool CanPause => GameManager.Instance.gameSwitch && !AnyOpen(FlowPanels) && !LevelSwapping;

    /// <summary>Escape is held and the battle may be paused.</summary>
    public static bool EscapePauses(InputState input) => input.IsKeyHeld(Key.Escape) && CanPause;

    public static bool IsMenuOpen => AnyOpen(Menu);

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

    private static bool AnyOpen(string[] names)
    {
        var screens = UiManager.Instance.GetUIList();
        for (var i = 0; i < screens.Count; i++)
        {
            var name = screens[i].Name;
            for (var n = 0; n < names.Length; n++)
            {
                if (name.StartsWith(names[n], StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
