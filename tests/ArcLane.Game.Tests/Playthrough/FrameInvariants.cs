using ArcLane.Engine;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game.Tests.Playthrough;

/// <summary>What must hold after every frame of the game, whatever the input.</summary>
internal static class FrameInvariants
{
    private static readonly string[] EndPanels = [ScreenNames.GameOver, ScreenNames.NextLevel, ScreenNames.WinPanel];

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

        fault ??= CheckFills(runtime) ?? CheckScreens();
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
        for (var i = 0; i < screens.Count; i++)
        {
            var screen = screens[i];
            if (screen.IsMissing())
            {
                return "a closed screen is still listed";
            }

            if (i > 0 && ScreenName(screens[i - 1]) == ScreenName(screen))
            {
                return "two " + ScreenName(screen) + " on top of each other";
            }

            if (Array.IndexOf(EndPanels, ScreenName(screen)) >= 0)
            {
                endPanels++;
            }
        }

        return endPanels > 1 ? endPanels + " end-of-level panels open" : null;
    }

    private static string ScreenName(SceneObject screen)
    {
        var name = screen.Name;
        var clone = name.IndexOf('(', StringComparison.Ordinal);
        return clone < 0 ? name : name[..clone];
    }
}
