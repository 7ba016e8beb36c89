using System.Numerics;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Desktop.Tests;

/// <summary>Finds where a test presses the open screens' buttons, as a player would aim the pointer.</summary>
internal static class ScreenButtons
{
    /// <summary>The on-screen centre of the first usable button of that name on the open screens.</summary>
    public static Vector2 CentreOf(string name)
    {
        var button = Find(UiManager.Instance.uisRoot!, name);
        Assert.NotNull(button);
        Assert.True(button.GetComponent<UiRect>()!.TryGetScreenRect(out var area));
        return area.Center;
    }

    private static SceneObject? Find(SceneObject node, string name)
    {
        if (node.Name == name && node.GetComponent<UiButton>() is { IsUsable: true })
        {
            return node;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            if (Find(node.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
