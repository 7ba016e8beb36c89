/*
 * Sends key presses through the test host and checks which of them reach a panel's main button.
 * Several tests get their world from Reach, borrowed with other static helpers from
 * PauseRulesTests, which leaves the wanted panel on top. Where a press must count, AwaitPanelKeys
 * comes first, because a newly shown panel waits before it takes keys. Results are read from the
 * UiManager and GameManager singletons and from the time scale, which is 0 while a start panel
 * waits and 1 once its START is pressed.
 */
using ArcLane.Engine.Input;
using static ArcLane.Game.Tests.Panels.PauseRulesTests;

namespace ArcLane.Game.Tests.Panels;

/// <summary>Enter and Space press the top panel's main button; Escape pressed afresh on the pause menu returns to the game.</summary>
public sealed class PanelKeysTests
{
    /// <summary>
    /// The first frame sees the key down and the second sees it up, so another Tap straight after
    /// counts as a fresh press, not as one long hold.
    /// </summary>
    private static void Tap(GameWorld world, Key key)
    {
        world.Host.HoldKey(key);
        world.Host.RunFrame();
        world.Host.ReleaseKey(key);
        world.Host.RunFrame();
    }

    /// <summary>
    /// The last number is the level expected after the press. START and CONTINUE leave it at 1,
    /// while NEXT moves it to 2, on the victory panel too, since Reach loads that panel during
    /// level 1.
    /// </summary>
    [Theory]
    [InlineData(Phase.StartPanel, Key.Enter, 1)]
    [InlineData(Phase.StartPanel, Key.Space, 1)]
    [InlineData(Phase.DefeatShown, Key.Enter, 1)]
    [InlineData(Phase.DefeatShown, Key.Space, 1)]
    [InlineData(Phase.NextLevel, Key.Enter, 2)]
    [InlineData(Phase.NextLevel, Key.Space, 2)]
    [InlineData(Phase.VictoryShown, Key.Enter, 2)]
    [InlineData(Phase.VictoryShown, Key.Space, 2)]
    public void Enter_or_space_presses_the_panels_main_button(Phase phase, Key key, int level)
    {
        using var world = Reach(phase);
        var panel = TopScreen();
        // The level in play is child 0 of the level root. It is kept here because the panel's
        // button may replace it before the comparison below.
        var levelBefore = world.Runtime.Scene.FindByName(UiInIt.LevelRootName)!.GetChild(0);
        world.AwaitPanelKeys();

        Tap(world, key);

        Assert.DoesNotContain(panel, UiManager.Instance.GetUIList());
        Assert.Equal(level, GameManager.Instance.nowLevel);
        if (phase == Phase.StartPanel)
        {
            Assert.Equal(1f, world.Runtime.Time.TimeScale);
            // Time runs as soon as START is taken, but gameSwitch is given up to 60 frames to come
            // on.
            Assert.True(world.Host.RunUntil(() => GameManager.Instance.gameSwitch, 60));
        }
        else
        {
            // The level was replaced and its own start panel is up; the held key did not press that one too.
            var levelNow = world.Runtime.Scene.FindByName(UiInIt.LevelRootName)!.GetChild(0);
            Assert.NotSame(levelBefore, levelNow);
            // Three more frames leave room for a leftover press to reach the new start panel,
            // which would set the time scale to 1. Its name is matched by prefix because an opened
            // screen's name can carry a "(Clone)" ending.
            world.Host.RunFrames(3);
            Assert.StartsWith(ScreenNames.GameStart, TopScreen().Name);
            Assert.Equal(0f, world.Runtime.Time.TimeScale);
        }
    }

    [Theory]
    [InlineData(Phase.DefeatEffect, Key.Enter)]
    [InlineData(Phase.DefeatEffect, Key.Space)]
    [InlineData(Phase.VictoryEffect, Key.Enter)]
    [InlineData(Phase.VictoryEffect, Key.Space)]
    public void A_main_button_not_shown_yet_is_not_pressed_from_the_keyboard(Phase phase, Key key)
    {
        using var world = Reach(phase);
        var panel = TopScreen();

        Tap(world, key);

        // The level number alone would not catch a press of CONTINUE, which also leaves it at 1,
        // so the panel itself must still be on top.
        Assert.Same(panel, TopScreen());
        Assert.Equal(1, GameManager.Instance.nowLevel);

        // Once it shows, the same key presses it.
        Assert.True(world.Host.RunUntil(() => IsUsable(panel, MainButtonOf(phase)), 120));
        world.AwaitPanelKeys();
        Tap(world, key);
        Assert.DoesNotContain(panel, UiManager.Instance.GetUIList());
    }

    [Fact]
    public void Enter_with_alt_held_is_left_to_the_full_screen_toggle()
    {
        using var world = Reach(Phase.StartPanel);
        var panel = TopScreen();

        // Alt goes down before Enter and comes up after it, so no frame sees Enter on its own.
        world.Host.HoldKey(Key.Alt);
        Tap(world, Key.Enter);
        world.Host.ReleaseKey(Key.Alt);
        world.Host.RunFrame();

        Assert.Same(panel, TopScreen());
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Holding_a_key_presses_once_and_only_the_top_panel_answers(Key key)
    {
        var world = new GameWorld(WorldOptions.Panels());
        var start = world.Open(ScreenNames.GameStart);
        // Opened second, so it lies on top of the start panel and is the one that should answer.
        var next = world.Open(ScreenNames.NextLevel);
        world.RunFrame();
        world.AwaitPanelKeys();

        world.Host.HoldKey(key);
        // Once the next-level panel goes, the start panel is on top with the key still down. A
        // hold that repeated would press START in one of the remaining frames and set the time
        // scale to 1.
        world.RunFrames(5);

        // The next-level panel took the press; the start panel beneath it saw no fresh one.
        Assert.DoesNotContain(next, world.Screens);
        Assert.Same(start, Assert.Single(world.Screens));
        Assert.Equal(2, GameManager.Instance.nowLevel);
        Assert.Equal(0f, world.TimeScale);

        world.Host.ReleaseKey(key);
        // The key is let go before the wait, so the next hold is a new press, and this time it
        // belongs to the start panel.
        world.AwaitPanelKeys();
        world.Host.HoldKey(key);
        world.RunFrame();
        Assert.Empty(world.Screens);
        Assert.Equal(1f, world.TimeScale);
    }

    /// <summary>
    /// Ways to open the pause menu. Escape is the one that leaves its key down when the menu is
    /// checked, so it also covers a hold that spans the opening.
    /// </summary>
    public enum Opener
    {
        Escape,
        MenuButton,
        FocusLoss,
    }

    [Theory]
    [InlineData(Opener.Escape)]
    [InlineData(Opener.MenuButton)]
    [InlineData(Opener.FocusLoss)]
    public void Escape_pressed_afresh_on_the_pause_menu_returns_and_the_same_hold_does_not_pause_again(Opener opener)
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77 });
        world.StartLevel();
        switch (opener)
        {
            case Opener.Escape:
                // The hold that opens the menu does not close it.
                world.Host.HoldKey(Key.Escape);
                world.Host.RunFrames(20);
                break;
            case Opener.MenuButton:
                world.Host.PointerDown(ScreenButtons.CentreOf(world.Level.Owner, ButtonNames.Menu));
                world.Host.RunFrame();
                world.Host.PointerUp();
                world.Host.RunFrame();
                break;
            case Opener.FocusLoss:
                // Focus comes back before the check, so the menu has to outlast its return.
                world.Host.SetFocus(false);
                world.Host.RunFrame();
                world.Host.SetFocus(true);
                world.Host.RunFrame();
                break;
        }

        Assert.Equal(1, Menus());
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        // This ends the hold from the Escape case. The frame after it lets the key be seen up, and
        // the menu must survive the release as well.
        world.Host.ReleaseKey(Key.Escape);
        world.Host.RunFrame();
        Assert.Equal(1, Menus());

        world.Host.HoldKey(Key.Escape);
        // The first of the 20 frames closes the menu and the other 19 prove that the same hold
        // does not reopen it. Checking inside the loop also catches a menu that opens and closes
        // again between two frames.
        for (var frame = 0; frame < 20; frame++)
        {
            world.Host.RunFrame();
            Assert.Equal(0, Menus());
            Assert.Equal(1f, world.Runtime.Time.TimeScale);
        }

        // Let go and pressed again, Escape pauses as before.
        world.Host.ReleaseKey(Key.Escape);
        world.Host.RunFrame();
        world.Host.HoldKey(Key.Escape);
        world.Host.RunFrame();
        Assert.Equal(1, Menus());
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Escape_on_a_panel_other_than_the_pause_menu_presses_nothing()
    {
        using var world = Reach(Phase.NextLevel);
        var panel = TopScreen();

        Tap(world, Key.Escape);
        Tap(world, Key.Escape);

        Assert.Same(panel, TopScreen());
        // The next-level panel's row in the panel table has Escape pressing nothing. Had it
        // pressed NEXT, the level would now be 2.
        Assert.Equal(1, GameManager.Instance.nowLevel);
    }
}
