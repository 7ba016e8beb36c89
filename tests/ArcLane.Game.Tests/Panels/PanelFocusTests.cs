/*
 * Taps keys on the pause menu, the defeat panel and others, and reads from PanelKeys which button
 * has the focus. The expected order comes from the buttons' screen rectangles, not from a fixed
 * list. Key tests must first wait with AwaitPanelKeys, which DefeatWithWatch does for its callers,
 * because a new panel ignores early presses. The first arrow then only shows the focus on the main
 * button, and later ones move it.
 */
using ArcLane.Engine.Input;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;
using static ArcLane.Game.Tests.Panels.PauseRulesTests;

namespace ArcLane.Game.Tests.Panels;

/// <summary>The focus a keyboard or gamepad moves over a panel's buttons: round the column, along a row, and back.</summary>
public sealed class PanelFocusTests
{
    [Theory]
    [InlineData(Key.Down, Key.Up)]
    [InlineData(Key.S, Key.W)]
    [InlineData(Key.PadDown, Key.PadUp)]
    public void The_focus_goes_round_from_the_last_button_to_the_first_and_back(Key down, Key up)
    {
        using var world = new GameWorld(new WorldOptions { Seed = 12 });
        world.StartLevel();
        world.TapEscape();
        var keys = world.TopScreen.GetComponent<PanelKeys>()!;
        var column = UsableButtonsTopDown(world.TopScreen);
        // Makes sure Exit is the lowest usable button, since the steps below expect the focus to
        // wrap round from it.
        Assert.Equal(ButtonNames.Exit, column[^1]);
        world.AwaitPanelKeys();

        // The first press shows the focus on RESUME; then EXIT at the foot, round to the top switch and on down again.
        Tap(world, down);
        Assert.Same(keys.mainButton, keys.Focused);
        Tap(world, down);
        Assert.Equal(ButtonNames.Exit, keys.Focused.Owner.Name);
        Tap(world, down);
        Assert.Equal(column[0], keys.Focused.Owner.Name);
        Tap(world, up);
        Assert.Equal(ButtonNames.Exit, keys.Focused.Owner.Name);
        // As many steps as there are usable buttons make one full round, so the focus must end
        // where it began, on Exit.
        for (var step = 0; step < column.Count; step++)
        {
            Tap(world, down);
        }

        Assert.Equal(ButtonNames.Exit, keys.Focused.Owner.Name);
    }

    [Theory]
    [InlineData(Key.Right, Key.Left)]
    [InlineData(Key.D, Key.A)]
    [InlineData(Key.PadRight, Key.PadLeft)]
    public void The_sides_move_between_buttons_that_share_a_row_and_leave_a_button_alone_on_its_own(Key right, Key left)
    {
        using var world = DefeatWithWatch();
        var keys = world.TopScreen.GetComponent<PanelKeys>()!;

        // As the panel's first arrow, this only shows the focus, which is why it stays on the main
        // button.
        Tap(world, right);
        Assert.Same(keys.mainButton, keys.Focused);

        Tap(world, Key.Down);
        Assert.Equal(ButtonNames.Exit, keys.Focused.Owner.Name);
        Tap(world, right);
        Assert.Equal(ButtonNames.Watch, keys.Focused.Owner.Name);
        // Unlike the column, a row does not wrap: at its right end another press to the right
        // leaves the focus where it is.
        Tap(world, right);
        Assert.Equal(ButtonNames.Watch, keys.Focused.Owner.Name);
        Tap(world, left);
        Assert.Equal(ButtonNames.Exit, keys.Focused.Owner.Name);
        Tap(world, left);
        Assert.Equal(ButtonNames.Exit, keys.Focused.Owner.Name);
    }

    [Theory]
    [InlineData(ButtonNames.Continue)]
    [InlineData(ButtonNames.Exit)]
    [InlineData(ButtonNames.Watch)]
    public void The_focus_marks_touch_no_other_button_and_sit_nearer_the_focused_one(string button)
    {
        using var world = DefeatWithWatch();
        var keys = world.TopScreen.GetComponent<PanelKeys>()!;
        // Moved at least once, so the marks are made: round the column from TRY AGAIN back to it.
        var steps = 0;
        // Makes four taps at most, as steps is raised before it is compared. If the button is not
        // reached by then, the assertion below fails instead of the loop running on.
        do
        {
            Tap(world, Key.Down);
        }
        while (keys.Focused.Owner.Name != button && ++steps < 4);

        Assert.Equal(button, keys.Focused.Owner.Name);
        var focused = RectOf(keys.Focused.Owner);
        var others = Buttons(world.TopScreen).Where(other => other != keys.Focused.Owner).Select(RectOf).ToList();
        foreach (var name in (string[])["FocusLeft", "FocusRight"])
        {
            var mark = RectOf(world.TopScreen.FindChild(name)!);
            Assert.All(others, other => Assert.False(Overlaps(mark, other), $"{name} overlaps a button beside {button}"));
            // Measured from the mark's centre to the nearest point of the button. The comparison
            // below is strict, so a mark midway between two buttons fails.
            var distance = Distance(mark.Center, focused);
            Assert.All(others, other => Assert.True(distance < Distance(mark.Center, other), $"{name} is nearer another button than {button}"));
        }
    }

    [Theory]
    [InlineData(Key.Backspace)]
    [InlineData(Key.PadB)]
    public void Backspace_and_b_go_back_from_the_pause_menu_to_the_battle(Key back)
    {
        using var world = new GameWorld(new WorldOptions { Seed = 12 });
        world.StartLevel();
        world.TapEscape();
        Assert.True(world.IsTop(ScreenNames.Menu));

        // Pressed from a switch too: back is back wherever the focus is.
        Tap(world, Key.Up);
        // Both the closed menu and the running time are checked afterwards, because a menu that
        // vanished with time still stopped would leave the battle frozen.
        Tap(world, back);

        Assert.Equal(0, Menus());
        Assert.Equal(1f, world.TimeScale);
    }

    [Theory]
    [InlineData(Phase.StartPanel, Key.Backspace)]
    [InlineData(Phase.StartPanel, Key.PadB)]
    [InlineData(Phase.DefeatShown, Key.Backspace)]
    [InlineData(Phase.DefeatShown, Key.PadB)]
    [InlineData(Phase.NextLevel, Key.PadB)]
    public void Backspace_and_b_press_nothing_on_a_panel_with_no_way_back(Phase phase, Key back)
    {
        using var world = Reach(phase);
        // Kept as an object and compared by identity, so a panel that closes and opens again as a
        // new object fails as well.
        var panel = TopScreen();
        var level = GameManager.Instance.nowLevel;

        Tap(world, back);

        Assert.Same(panel, TopScreen());
        Assert.Equal(level, GameManager.Instance.nowLevel);
    }

    /// <summary>
    /// Hands over a world on the defeat panel with Exit and Watch both usable and the panel's key
    /// wait already over, so the caller's first tap counts. The caller must dispose it.
    /// </summary>
    private static GameWorld DefeatWithWatch()
    {
        var world = new GameWorld(new WorldOptions { Seed = 77, Watch = true });
        world.StartLevel();
        world.PlayerPagoda.curHp = 0;
        Assert.True(world.RunUntil(() => IsUsable(world.Screen(ScreenNames.GameOver), ButtonNames.Exit) && IsUsable(world.Screen(ScreenNames.GameOver), ButtonNames.Watch), 10f));
        world.AwaitPanelKeys();
        return world;
    }

    /// <summary>
    /// Includes active buttons that cannot be pressed at the moment, since the focus marks must
    /// keep clear of those too.
    /// </summary>
    private static List<SceneObject> Buttons(SceneObject screen) =>
        GameWorld.TreeOf(screen).Where(node => node.ActiveInHierarchy && node.GetComponent<UiButton>() is not null).ToList();

    /// <summary>
    /// A larger Y lies higher on the screen, hence the descending order. Buttons at the same height
    /// follow from left to right.
    /// </summary>
    private static List<string> UsableButtonsTopDown(SceneObject screen) =>
        Buttons(screen).Where(node => node.GetComponent<UiButton>()!.IsUsable)
            .OrderByDescending(node => RectOf(node).Center.Y).ThenBy(node => RectOf(node).Center.X)
            .Select(node => node.Name).ToList();

    private static UiScreenRect RectOf(SceneObject node)
    {
        // Fails the test when the node has no screen rectangle, so an unset one is not used in the
        // geometry checks.
        Assert.True(node.GetComponent<UiRect>()!.TryGetScreenRect(out var rect));
        return rect;
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge do not overlap: 0 to 10 and 10 to
    /// 20 fail at 10 &lt; 10.
    /// </summary>
    private static bool Overlaps(UiScreenRect a, UiScreenRect b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    // From a point to the nearest point of a rectangle.
    private static float Distance(System.Numerics.Vector2 point, UiScreenRect rect) =>
        System.Numerics.Vector2.Distance(point, System.Numerics.Vector2.Clamp(point, rect.Min, rect.Max));

    /// <summary>
    /// One frame with the key down and one with it up. Without the second, the next tap of the same
    /// key would look like one long hold instead of a new press.
    /// </summary>
    private static void Tap(GameWorld world, Key key)
    {
        world.Host.HoldKey(key);
        world.RunFrame();
        world.Host.ReleaseKey(key);
        world.RunFrame();
    }
}
