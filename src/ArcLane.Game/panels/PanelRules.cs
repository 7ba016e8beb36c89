using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// The rules of every flow screen in one table. The battle's flow, the pause rules, the panels' keys, the bot and
/// the tests read them from here, so a new screen is one row here plus its template.
/// </summary>
public static class PanelRules
{
    /// <summary>
    /// One row per screen. The order is the bot's: it presses the first main button it finds, so the end panels'
    /// buttons come before the start button and the pause menu's return comes last.
    /// </summary>
    public static readonly IReadOnlyList<PanelRule> All =
    [
        new(ScreenNames.GameOver, BattlePhase.Ended, StopsBattle: true, ButtonNames.Continue, ButtonsWaitForEffect: true, EscapePresses: false),
        new(ScreenNames.NextLevel, BattlePhase.Ended, StopsBattle: false, ButtonNames.Next, ButtonsWaitForEffect: false, EscapePresses: false),
        new(ScreenNames.WinPanel, BattlePhase.Ended, StopsBattle: true, ButtonNames.Next, ButtonsWaitForEffect: true, EscapePresses: false),
        new(ScreenNames.GameStart, BattlePhase.StartPanel, StopsBattle: false, ButtonNames.Start, ButtonsWaitForEffect: false, EscapePresses: false),

        // The menu is the pause itself; the loader never opens a second copy over the first.
        new(ScreenNames.Menu, BattlePhase.Paused, StopsBattle: false, ButtonNames.Return, ButtonsWaitForEffect: false, EscapePresses: true),
    ];

    /// <summary>The main buttons, each once, in the table's order.</summary>
    public static readonly IReadOnlyList<string> MainButtons = All.Select(rule => rule.MainButton).Distinct().ToArray();

    /// <summary>The row of an open copy's name, or null for a screen the table does not know.</summary>
    public static PanelRule? Of(string screenName)
    {
        for (var i = 0; i < All.Count; i++)
        {
            if (All[i].Names(screenName))
            {
                return All[i];
            }
        }

        return null;
    }

    /// <summary>Whether an open screen's row satisfies <paramref name="rule"/>.</summary>
    public static bool AnyOpen(Func<PanelRule, bool> rule)
    {
        var screens = UiManager.Instance.GetUIList();
        for (var i = 0; i < screens.Count; i++)
        {
            var screen = screens[i];
            if (screen.Exists() && Of(screen.Name) is { } row && rule(row))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the screen named <paramref name="name"/> is open.</summary>
    public static bool IsOpen(string name)
    {
        var screens = UiManager.Instance.GetUIList();
        for (var i = 0; i < screens.Count; i++)
        {
            if (screens[i].Exists() && screens[i].Name.StartsWith(name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
