/*
 * Starts a level, opens the pause menu with Escape and checks its "About" text against
 * GameVersion, then compares the text's screen rectangle with those of the exit button and the
 * card.
 */
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game.Tests.Panels;

public sealed class AboutLineTests
{
    private static UiScreenRect RectOf(SceneObject screen, string name)
    {
        // The name is the assert's message, so a rectangle that cannot be measured tells which
        // child it belongs to.
        Assert.True(screen.FindChild(name)!.GetComponent<UiRect>()!.TryGetScreenRect(out var rect), name);
        return rect;
    }

    // The version and where the licences are, in the card under its last button, clear of it.
    [Fact]
    public void The_pause_menu_shows_the_version_and_where_the_licences_are_under_its_last_button()
    {
        using var game = new GameWorld(new WorldOptions());
        game.StartLevel();
        game.TapEscape();
        Assert.True(game.IsTop(ScreenNames.Menu));

        var about = game.TopScreen.FindChild("About")!.GetComponent<UiText>()!;
        Assert.Equal($"ArcLane {GameVersion.Number}\nLicences: --licenses", about.Text);
        // Number must be free of any "+" suffix, while Text begins with Number and may go on after
        // it.
        Assert.DoesNotContain("+", GameVersion.Number, StringComparison.Ordinal);
        Assert.StartsWith(GameVersion.Number, GameVersion.Text, StringComparison.Ordinal);
        var line = RectOf(game.TopScreen, "About");
        var exit = RectOf(game.TopScreen, ButtonNames.Exit);
        var card = RectOf(game.TopScreen, "Card");
        Assert.True(line.Min.Y >= exit.Max.Y || line.Max.Y <= exit.Min.Y, $"the line {line} crosses the exit button {exit}");
        // Distances from the card's centre are compared without sign, so the check holds whichever
        // way screen Y runs.
        Assert.True(Math.Abs(line.Center.Y - card.Center.Y) > Math.Abs(exit.Center.Y - card.Center.Y), "the line is not under the exit button");
        Assert.True(line.Min.X >= card.Min.X && line.Max.X <= card.Max.X && line.Min.Y >= card.Min.Y && line.Max.Y <= card.Max.Y, $"the line {line} leaves the card {card}");
    }
}
