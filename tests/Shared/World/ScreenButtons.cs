using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Tests;

/// <summary>Finds where a test presses a button by its name: the centre of its rectangle on screen, as a player aims.</summary>
internal static class ScreenButtons
{
    /// <summary>The centre of the shown, usable button of that name anywhere in the scene (the newest when several are).</summary>
    public static Vector2 CentreOf(Runtime runtime, string buttonName) =>
        Find(runtime, buttonName) ?? throw new InvalidOperationException($"No button '{buttonName}' is shown.");

    /// <summary>
    /// The centre of the button of that name under <paramref name="under"/>, whether or not it takes presses yet, for a
    /// test that aims at one screen's button.
    /// </summary>
    public static Vector2 CentreOf(SceneObject under, string buttonName)
    {
        var button = under.FindChild(buttonName) ?? throw new InvalidOperationException($"No '{buttonName}' under '{under.Name}'.");
        Assert.NotNull(button.GetComponent<UiButton>());
        Assert.True(button.GetComponent<UiRect>()!.TryGetScreenRect(out var rect), $"'{buttonName}' has no place on screen.");
        return rect.Center;
    }

    /// <summary>What the button of that name under <paramref name="under"/> says (a switch's label tells its choice).</summary>
    public static string LabelOf(SceneObject under, string buttonName) =>
        (under.FindChild(buttonName) ?? throw new InvalidOperationException($"No '{buttonName}' under '{under.Name}'."))
            .FindChild("Label")!.GetComponent<UiText>()!.Text;

    /// <summary>The centre of the shown, usable button of that name, or null when none is shown.</summary>
    public static Vector2? Find(Runtime runtime, string buttonName)
    {
        var buttons = new List<UiButton>();
        foreach (var root in runtime.Scene.Roots)
        {
            root.GetComponentsInChildren(buttons, includeInactive: false);
        }

        for (var i = buttons.Count - 1; i >= 0; i--)
        {
            var button = buttons[i];
            if (button.Owner.Name == buttonName && button.IsUsable && !button.Owner.IsPendingDestroy
                && button.Owner.GetComponent<UiRect>()!.TryGetScreenRect(out var rect))
            {
                return rect.Center;
            }
        }

        return null;
    }
}
