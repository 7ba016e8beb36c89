/*
 * Opens the pause menu over the waiting start panel, leaves it again and checks that the battle
 * has not begun. Open and Close carry out the ways in and out, and AssertNotStarted compares the
 * state afterwards with a game clock reading taken before the menu opened. Further tests aim
 * clicks, drags and held keys at the moment the menu closes, when START is uncovered and could
 * take input meant for the menu. Frames are run after each closing so that a delayed start would
 * show.
 */
using System.Numerics;
using ArcLane.Engine.Input;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game.Tests.Panels;

/// <summary>
/// The pause menu over the start panel, for the settings before the first battle: its return leaves the start panel
/// exactly as it was, the battle still waiting for START, and nothing pressed on the menu reaches the panel beneath.
/// </summary>
public sealed class StartPanelMenuTests
{
    public enum WayIn
    {
        MenuButton,
        Escape,
        PadStart,
    }

    public enum WayOut
    {
        Resume,
        Escape,
        Backspace,
    }

    [Theory]
    [InlineData(WayIn.MenuButton, WayOut.Resume)]
    [InlineData(WayIn.MenuButton, WayOut.Escape)]
    [InlineData(WayIn.MenuButton, WayOut.Backspace)]
    [InlineData(WayIn.Escape, WayOut.Resume)]
    [InlineData(WayIn.Escape, WayOut.Escape)]
    [InlineData(WayIn.Escape, WayOut.Backspace)]
    [InlineData(WayIn.PadStart, WayOut.Resume)]
    [InlineData(WayIn.PadStart, WayOut.Escape)]
    public void The_menu_opened_over_the_start_panel_changes_a_setting_and_goes_back_to_the_waiting_start_panel(WayIn wayIn, WayOut wayOut)
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77 });
        world.RunFrames(2);
        // Kept so that the end can demand this same panel object, not a new start panel that
        // merely looks alike.
        var start = world.TopScreen;
        Assert.True(world.IsTop(ScreenNames.GameStart));
        var clock = world.Runtime.Time.GameClock;

        Open(world, wayIn);

        Assert.True(world.IsTop(ScreenNames.Menu), $"{wayIn} opened no menu over the start panel");
        // The order matters: the start panel stays open beneath and the menu is last, which makes
        // it the top screen.
        Assert.Equal([start, world.TopScreen], world.Screens);
        Assert.Equal(BattlePhase.Paused, BattleFlow.Phase);
        Assert.Equal(0f, world.TimeScale);

        world.Press(ButtonNames.MusicSwitch);
        // Read while the menu is still open, so the setting must be saved at the switch itself and
        // not on the way out.
        Assert.Contains("\"MusicOn\":0", File.ReadAllText(world.VolumeFile), StringComparison.Ordinal);
        Assert.Equal(0f, SoundMgr.Instance.MusicVolume);
        Assert.Equal("Music: Off", ScreenButtons.LabelOf(world.TopScreen, ButtonNames.MusicSwitch));

        Close(world, wayOut);
        // Sixty frames give a wrongly started battle time to move the clock or launch something.
        world.RunFrames(60);

        Assert.Same(start, Assert.Single(world.Screens));
        Assert.Equal(BattlePhase.StartPanel, BattleFlow.Phase);
        AssertNotStarted(world, clock);
        // Opening the menu may disable the buttons beneath it. Each must be interactable again,
        // hidden ones included, because Buttons collects those too.
        Assert.All(Buttons(start), button => Assert.True(button.Interactable, $"{button.Owner.Name} was left unusable"));

        // The setting holds, and START starts the battle as ever.
        world.StartLevel();
        Assert.Equal(1f, world.TimeScale);
        Assert.Equal(BattlePhase.Running, BattleFlow.Phase);
        Assert.Equal(0f, SoundMgr.Instance.MusicVolume);
        Assert.True(world.RunUntil(() => world.Runtime.Counters.Get(RunCounterNames.EnemyLaunches) > 0, 20f), "the battle never launched");
    }

    [Theory]
    [InlineData(WayOut.Resume)]
    [InlineData(WayOut.Backspace)]
    public void A_press_begun_on_the_menu_does_not_press_START_beneath_it(WayOut wayOut)
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77 });
        world.RunFrames(2);
        var clock = world.Runtime.Time.GameClock;
        // Taken while the start panel is on top. Once the menu is open, TopScreen is the menu and
        // START could not be found this way.
        var startButton = ScreenButtons.CentreOf(world.TopScreen, ButtonNames.Start);
        Open(world, WayIn.MenuButton);

        // RESUME sits where START does: pressed on it, the menu goes with the release (or with Backspace while still
        // held), and the release lands on START.
        world.Host.PointerDown(ScreenButtons.CentreOf(world.TopScreen, ButtonNames.Return));
        world.RunFrame();
        if (wayOut == WayOut.Backspace)
        {
            // The menu closes here with the pointer still down, so the later release finds START
            // with no menu above it.
            Tap(world, Key.Backspace);
            world.RunFrames(3);
            Assert.True(world.IsTop(ScreenNames.GameStart));
        }

        // Moved to START's exact centre, so the release lands on it even if the two buttons do not
        // line up perfectly.
        world.Host.MovePointer(startButton);
        world.RunFrame();
        world.Host.PointerUp();
        world.RunFrames(60);

        Assert.True(world.IsTop(ScreenNames.GameStart));
        AssertNotStarted(world, clock);
    }

    [Fact]
    public void No_button_of_the_start_panel_takes_a_click_through_the_menu()
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77 });
        world.RunFrames(2);
        var start = world.TopScreen;
        var clock = world.Runtime.Time.GameClock;
        // The rules switch changes this option without closing the panel, so a click that leaked
        // through to it would show only here.
        var rules = OptionChoices.Instance.Of(OptionTable.Rules);
        // ToList runs the query now, before the menu opens. Left lazy, it would test IsUsable and
        // measure the buttons with the menu already up.
        var points = Buttons(start).Where(button => button.IsUsable).SelectMany(Spots).ToList();
        // Without any points the loop below would check nothing and the test would still pass.
        Assert.NotEmpty(points);
        Open(world, WayIn.MenuButton);
        var menu = world.TopScreen;
        var ui = UiInputSystem.Of(world.Runtime);

        foreach (var point in points)
        {
            var found = ui.FindButtonAt(point);
            Assert.False(found is not null && Under(found, start), $"{found?.Owner.Name} of the start panel is under the pointer through the menu");

            // Where no button of the menu is, a click is the only way to reach the panel beneath.
            if (found is null)
            {
                // Clicked only where the menu has no button of its own, since pressing one of
                // those could change a setting or close the menu.
                world.PressAt(point);
            }
        }

        Assert.Same(menu, world.TopScreen);
        Assert.Equal(rules, OptionChoices.Instance.Of(OptionTable.Rules));
        world.Press(ScreenNames.Menu, ButtonNames.Return);
        world.RunFrames(30);
        Assert.Same(start, world.TopScreen);
        AssertNotStarted(world, clock);
    }

    /// <param name="keysAtOnce">Panels that take keys at once, as recordings made before they waited play.</param>
    [Theory]
    [InlineData(Key.Enter, false)]
    [InlineData(Key.Space, false)]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Space, true)]
    public void The_key_that_presses_RESUME_does_not_go_on_to_press_START(Key key, bool keysAtOnce)
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77, PanelKeysAtOnce = keysAtOnce });
        world.RunFrames(2);
        var clock = world.Runtime.Time.GameClock;
        Open(world, WayIn.Escape);
        world.AwaitPanelKeys();

        world.Host.HoldKey(key);
        // The press closes the menu early in these 40 frames, and the rest pass with the key still
        // down over the start panel.
        world.RunFrames(40);
        Assert.True(world.IsTop(ScreenNames.GameStart));
        world.Host.ReleaseKey(key);
        // Letting go must not press START either, so more frames run before the check.
        world.RunFrames(30);

        AssertNotStarted(world, clock);

        // A fresh press on the panel is the player's own.
        world.AwaitPanelKeys();
        Tap(world, key);
        Assert.True(world.RunUntil(() => GameManager.Instance.gameSwitch, 2f), "START never took the fresh press");
    }

    [Fact]
    public void Escape_held_from_the_menu_does_not_open_it_again_until_let_go()
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77 });
        world.RunFrames(2);
        world.TapEscape();
        Assert.True(world.IsTop(ScreenNames.Menu));

        world.Host.HoldKey(Key.Escape);
        // The hold closes the menu, and the remaining frames would show it opening again if an old
        // press counted.
        world.RunFrames(30);
        Assert.True(world.IsTop(ScreenNames.GameStart));

        world.Host.ReleaseKey(Key.Escape);
        // This frame lets the release be seen. Without it, the next tap could pass for the same
        // hold.
        world.RunFrame();
        world.TapEscape();
        Assert.True(world.IsTop(ScreenNames.Menu));
    }

    /// <summary>
    /// Checks several signs of a start, since a partial one might show in just one of them. The
    /// clock must be read before the menu is opened. Exact equality works because a time scale of 0
    /// adds nothing to the game clock.
    /// </summary>
    private static void AssertNotStarted(GameWorld world, double clock)
    {
        Assert.False(GameManager.Instance.gameSwitch);
        Assert.Equal(0f, world.TimeScale);
        Assert.Equal(clock, world.Runtime.Time.GameClock);
        Assert.False(PlayerProgress.Instance.HasStarted);
        Assert.Equal(0, world.Runtime.Counters.Get(RunCounterNames.PlayerLaunches));
        Assert.Equal(0, world.Runtime.Counters.Get(RunCounterNames.EnemyLaunches));
        Assert.True(world.Level.curAnimal.IsMissing(), "a unit was made for the launcher");
    }

    /// <summary>
    /// The menu button belongs to the level's HUD, not to the start panel, so it is clicked at its
    /// place on screen. The default arm is PadStart.
    /// </summary>
    private static void Open(GameWorld world, WayIn way)
    {
        switch (way)
        {
            case WayIn.MenuButton:
                world.PressAt(ScreenButtons.CentreOf(world.LevelObject, ButtonNames.Menu));
                break;
            case WayIn.Escape:
                world.TapEscape();
                break;
            default:
                Tap(world, Key.PadStart);
                break;
        }
    }

    /// <summary>
    /// Resume presses the menu's return button by name, and the default arm is Backspace. The
    /// caller runs the further frames needed to see what follows.
    /// </summary>
    private static void Close(GameWorld world, WayOut way)
    {
        switch (way)
        {
            case WayOut.Resume:
                world.Press(ScreenNames.Menu, ButtonNames.Return);
                break;
            case WayOut.Escape:
                world.TapEscape();
                break;
            default:
                Tap(world, Key.Backspace);
                break;
        }
    }

    /// <summary>
    /// Runs one frame with the key down and one with it up, so both the press and the release are
    /// seen before it returns.
    /// </summary>
    private static void Tap(GameWorld world, Key key)
    {
        world.Host.HoldKey(key);
        world.RunFrame();
        world.Host.ReleaseKey(key);
        world.RunFrame();
    }

    /// <summary>
    /// Includes inactive buttons, so callers that need clickable ones must filter by IsUsable.
    /// </summary>
    private static List<UiButton> Buttons(SceneObject screen)
    {
        var buttons = new List<UiButton>();
        screen.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons;
    }

    // The centre and both ends of a button, just inside it.
    private static IEnumerable<Vector2> Spots(UiButton button)
    {
        Assert.True(button.Owner.GetComponent<UiRect>()!.TryGetScreenRect(out var rect));
        // The ends lie 4 pixels inside the edges: a button 300 wide gives an inset of 146, so the
        // points are at -146, 0 and +146 from its centre.
        var inset = new Vector2(rect.Size.X * 0.5f - 4f, 0f);
        return [rect.Center, rect.Center - inset, rect.Center + inset];
    }

    /// <summary>
    /// Climbs from the button's own node through its parents, so a button at any depth counts.
    /// Passing the root without meeting the screen gives false.
    /// </summary>
    private static bool Under(UiButton button, SceneObject screen)
    {
        for (var node = button.Owner; node is not null; node = node.Parent)
        {
            if (node == screen)
            {
                return true;
            }
        }

        return false;
    }
}
