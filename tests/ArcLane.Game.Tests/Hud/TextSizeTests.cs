using System.Numerics;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game.Tests.Hud;

/// <summary>At the least window (360 x 640) every text the HUD and the panels can show is still at least 12 pixels tall.</summary>
public sealed class TextSizeTests
{
    private const float LeastPixels = 12f;

    private static readonly Vector2 LeastWindow = new(360f, 640f);

    [Theory]
    [InlineData(null)]
    [InlineData(ScreenNames.GameStart)]
    [InlineData(ScreenNames.Menu)]
    [InlineData(ScreenNames.GameOver)]
    [InlineData(ScreenNames.NextLevel)]
    [InlineData(ScreenNames.WinPanel)]
    public void Every_text_is_at_least_twelve_pixels_tall_in_the_least_window(string? screen)
    {
        using var game = new GameWorld();
        game.Runtime.ScreenSize = LeastWindow;
        game.RunFrames(2);
        var root = game.LevelObject.FindChild(LevelHud.ObjectName)!;
        if (screen == ScreenNames.GameStart)
        {
            root = game.TopScreen;
        }
        else if (screen is not null)
        {
            game.StartLevel();
            GameManager.Instance.passEffect = new ArcLane.Engine.Resources.Template("Confetti", _ => { });
            root = game.Open(screen);

            // The panels' pictures grow in; what counts is how they stand once they have.
            game.RunFrames(60);
        }

        var texts = new List<UiText>();
        root.GetComponentsInChildren(texts, includeInactive: true);
        Assert.NotEmpty(texts);
        var small = texts
            .Select(text => (Name: text.Owner.Name, Pixels: text.FontSize * PixelsPerCanvasPixel(text.Owner)))
            .Where(text => text.Pixels < LeastPixels)
            .ToList();
        Assert.True(small.Count == 0, "too small: " + string.Join(", ", small.Select(text => $"{text.Name} {text.Pixels:0.0} px")));
    }

    // The canvas's scale times every local scale down to the text, whether or not the text is shown just now.
    private static float PixelsPerCanvasPixel(SceneObject node)
    {
        var scale = 1f;
        for (var at = node; at is not null; at = at.Parent)
        {
            if (at.GetComponent<UiCanvas>() is { } canvas)
            {
                return scale * canvas.ScaleFactor;
            }

            scale *= at.LocalScale.Y;
        }

        throw new InvalidOperationException($"{node.Name} is on no canvas.");
    }
}
