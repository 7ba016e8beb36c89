/*
 * Measures where panel pieces end up after a GameWorld has laid them out at different window
 * shapes. Each test opens its screen, runs a frame so that the layout takes up the current screen
 * size, and then compares screen rectangles from Rect or widths from UiRect. A size changed
 * without a frame after it would be measured with the old layout.
 */
using System.Numerics;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game.Tests.Panels;

/// <summary>Where the panels' pieces sit against each other and the HUD, on the shapes of window a player uses.</summary>
public sealed class PanelPlacesTests
{
    // Logical screens in canvas pixels: the portrait canvas, a 360 x 640 window, a 1200 x 600 one, a square one.
    public static TheoryData<float, float> Screens => new()
    {
        { 1080f, 1920f },
        { 360f, 640f },
        { 3840f, 1920f },
        { 1920f, 1920f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_pause_menu_never_covers_the_round_label_or_the_level_badge(float width, float height)
    {
        using var game = new GameWorld(new WorldOptions { Seed = 3 });
        PlayerProgress.Instance.Round = 2;
        // The size is set before the level and the menu exist, so both are first laid out at this
        // shape.
        game.Runtime.ScreenSize = new Vector2(width, height);
        game.StartLevel();
        game.TapEscape();
        game.RunFrame();

        // CardEdge is the outer border, wider than Card itself, so the overlap is tested against
        // the menu's full extent.
        var card = Rect(game.TopScreen.FindChild("CardEdge")!);
        var hud = game.LevelObject;
        foreach (var piece in new[] { RoundText.BackingName, "LevelBadge" })
        {
            // First throws when no node has the name, so a renamed piece fails the test instead of
            // being skipped.
            var rect = Rect(GameWorld.TreeOf(hud).First(node => node.Name == piece));
            Assert.False(Overlap(card, rect), $"{piece} {rect} under the menu {card}");
        }
    }

    [Fact]
    public void A_card_widens_with_its_rows_on_a_wide_screen_and_narrows_again_when_the_window_does()
    {
        using var game = new GameWorld(new WorldOptions { Seed = 3 });
        game.StartLevel();
        game.TapEscape();
        var menu = game.TopScreen;
        // Looks the node up on each call, so it gives the width as of the latest frame.
        float Width(string name) => GameWorld.TreeOf(menu).First(node => node.Name == name).GetComponent<UiRect>()!.Size.X;
        var (card, row) = (Width("Card"), Width(ButtonNames.MusicSwitch));

        game.Runtime.ScreenSize = new Vector2(1920f, 1920f);
        game.RunFrame();
        Assert.Equal(card * WideCard.MostWidening, Width("Card"), 0.1f);
        Assert.Equal(Width("Card") + 24f, Width("CardEdge"), 0.1f);
        Assert.Equal(row * WideCard.MostWidening, Width(ButtonNames.MusicSwitch), 0.1f);
        // Half of the 1920 wide screen is 960, so the button must stay centred while the card
        // widens around it.
        Assert.Equal(0f, Rect(menu.FindChild(ButtonNames.Return)!).Center.X - 960f, 0.1f);

        game.Runtime.ScreenSize = new Vector2(1080f, 1920f);
        game.RunFrame();
        // Compared without a tolerance: widening and narrowing again must give back the starting
        // widths with no drift.
        Assert.Equal((card, row), (Width("Card"), Width(ButtonNames.MusicSwitch)));
    }

    [Fact]
    public void With_or_without_the_go_on_offer_START_and_the_rules_stay_put_and_the_offer_comes_under_START()
    {
        var (start, rules, goOn) = StartPanel(goOnFrom: 3);
        var (startAlone, rulesAlone, none) = StartPanel(goOnFrom: 0);

        Assert.Null(none);
        Assert.Equal((startAlone, rulesAlone), (start, rules));
        Assert.True(rules.Center.Y > start.Center.Y, "the rules switch is above START");
        Assert.True(goOn!.Value.Center.Y < start.Center.Y, "the go-on offer is under START");
    }

    /// <summary>
    /// Builds a fresh world with its own user folders for each call, so the two results do not
    /// share saved progress. The offer's node is expected in both cases, and it counts as absent,
    /// returned as null, when it is inactive. The world is disposed before the folders it uses.
    /// </summary>
    private static (UiScreenRect Start, UiScreenRect Rules, UiScreenRect? GoOn) StartPanel(int goOnFrom)
    {
        using var folders = new TemporaryUserFolders();
        using var game = new GameWorld(new WorldOptions { Folders = folders, GoOnFrom = goOnFrom });
        Assert.True(game.RunUntil(() => game.IsTop(ScreenNames.GameStart) && game.HasButton(ButtonNames.Start), 1f));
        game.RunFrame();
        var panel = game.TopScreen;
        var goOn = panel.FindChild(ButtonNames.GoOn)!;
        return (Rect(panel.FindChild(ButtonNames.Start)!), Rect(panel.FindChild(ButtonNames.RulesSwitch)!), goOn.ActiveInHierarchy ? Rect(goOn) : null);
    }

    /// <summary>
    /// Fails with the node's name when it has no screen place, so no comparison is made on an empty
    /// rectangle.
    /// </summary>
    private static UiScreenRect Rect(SceneObject node)
    {
        Assert.True(node.GetComponent<UiRect>()!.TryGetScreenRect(out var rect), $"{node.Name} has no place on screen");
        return rect;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: spans 0 to 10 and
    /// 10 to 20 fail on 10 &lt; 10.
    /// </summary>
    private static bool Overlap(UiScreenRect a, UiScreenRect b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
