using ArcLane.Engine;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game.Tests.Playthrough;

/// <summary>What must hold after every frame of the game, whatever the input.</summary>
internal static class FrameInvariants
{
    private static readonly string[] EndPanels = [.. PanelRules.All.Where(rule => rule.IsEndPanel).Select(rule => rule.Name)];

    // The panel's button each growing-in effect shows before it stops time.
    private static readonly (string Screen, string Button)[] EffectButtons =
        [.. PanelRules.All.Where(rule => rule.ButtonsWaitForEffect).Select(rule => (rule.Name, rule.MainButton))];

    /// <summary>Throws with the frame number and what broke.</summary>
    public static void Check(Runtime runtime, long frame)
    {
        string? fault = null;
        if (runtime.ExceptionCount != 0)
        {
            fault = runtime.ExceptionCount + " step(s) threw";
        }

        var scale = runtime.Time.TimeScale;
        if (scale is not (0f or 1f))
        {
            fault ??= "time scale " + scale;
        }

        var levelRoot = UiManager.Instance.levelsRoot;
        if (levelRoot.Exists() && levelRoot.ChildCount > 1)
        {
            fault ??= levelRoot.ChildCount + " levels under the level root";
        }

        fault ??= CheckFills(runtime) ?? CheckScreens() ?? CheckStuck(scale);
        if (fault is not null)
        {
            throw new InvalidOperationException($"frame {frame}: {fault}");
        }
    }

    private static string? CheckFills(Runtime runtime)
    {
        var components = runtime.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiImage { IsDestroyed: false } image && !(image.FillAmount >= 0f && image.FillAmount <= 1f))
            {
                return $"{image.Owner.Name} filled to {image.FillAmount}";
            }
        }

        return null;
    }

    private static string? CheckScreens()
    {
        var screens = UiManager.Instance.GetUIList();
        var endPanels = 0;
        string? flowPanel = null;
        for (var i = 0; i < screens.Count; i++)
        {
            var screen = screens[i];
            if (screen.IsMissing())
            {
                return "a closed screen is still listed";
            }

            var name = ScreenName(screen);
            if (i > 0 && ScreenName(screens[i - 1]) == name)
            {
                return "two " + name + " on top of each other";
            }

            if (Array.IndexOf(EndPanels, name) >= 0)
            {
                endPanels++;
            }

            // The pause menu belongs over the running battle or the start panel: never over an end panel, and
            // nothing opens over it.
            if (name == ScreenNames.Menu)
            {
                if (flowPanel is not (null or ScreenNames.GameStart))
                {
                    return "the pause menu over " + flowPanel;
                }

                if (i < screens.Count - 1)
                {
                    return ScreenName(screens[^1]) + " over the pause menu";
                }
            }
            else
            {
                flowPanel = name;
            }
        }

        return endPanels > 1 ? endPanels + " end-of-level panels open" : null;
    }

    // Stopped time needs a screen with a button that lets it run again.
    private static string? CheckStuck(float scale)
    {
        if (scale != 0f)
        {
            return null;
        }

        var screens = UiManager.Instance.GetUIList();
        if (screens.Count == 0)
        {
            // A level put in during this frame's steps opens its start panel on its first frame, the next one.
            var levelRoot = UiManager.Instance.levelsRoot;
            var controller = levelRoot.Exists() && levelRoot.ChildCount > 0 ? levelRoot.GetChild(0).GetComponent<Level1>() : null;
            return controller is { State: ComponentState.Created } ? null : "time stands still with no screen open";
        }

        var top = screens[^1];
        foreach (var (screen, button) in EffectButtons)
        {
            if (ScreenName(top) == screen && top.FindChild(button) is { ActiveInHierarchy: false })
            {
                return "time stands still on " + screen + " before its " + button + " showed";
            }
        }

        return null;
    }

    private static string ScreenName(SceneObject screen)
    {
        var name = screen.Name;
        var clone = name.IndexOf('(', StringComparison.Ordinal);
        return clone < 0 ? name : name[..clone];
    }
}
