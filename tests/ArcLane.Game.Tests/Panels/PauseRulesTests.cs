/*
 * Brings a battle to a chosen panel and checks that Escape or the HUD's menu button neither opens
 * the pause menu there nor freezes the panel. Reach does the setting up: it drops a base's hit
 * points to 0 or loads the win panel, then runs frames until the phase holds. The lookups
 * TopScreen and Menus read the UiManager singleton, not a world passed to them, so they describe
 * whichever world it currently serves. Other test classes use these helpers too.
 */
using ArcLane.Engine.Input;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game.Tests.Panels;

/// <summary>
/// The pause menu opens only over the running battle (and over the start panel, but not as recordings made before that
/// play it); the start and end panels keep working whatever is pressed.
/// </summary>
public sealed class PauseRulesTests
{
    /// <summary>
    /// An Effect phase has its panel up with the main button still hidden and time running. A Shown
    /// phase comes after the effect, once the panel has stopped time. NextLevel has no such pair
    /// because its button does not wait for an effect.
    /// </summary>
    public enum Phase
    {
        StartPanel,
        DefeatEffect,
        DefeatShown,
        NextLevel,
        VictoryEffect,
        VictoryShown,
    }

    /// <summary>
    /// EscapeHeld keeps the key down while the panel's effect plays out, whereas MenuButton is a
    /// complete click.
    /// </summary>
    public enum Trigger
    {
        EscapeHeld,
        MenuButton,
    }

    [Theory]
    [InlineData(Phase.StartPanel, Trigger.EscapeHeld)]
    [InlineData(Phase.StartPanel, Trigger.MenuButton)]
    [InlineData(Phase.DefeatEffect, Trigger.EscapeHeld)]
    [InlineData(Phase.DefeatEffect, Trigger.MenuButton)]
    [InlineData(Phase.DefeatShown, Trigger.EscapeHeld)]
    [InlineData(Phase.DefeatShown, Trigger.MenuButton)]
    [InlineData(Phase.NextLevel, Trigger.EscapeHeld)]
    [InlineData(Phase.NextLevel, Trigger.MenuButton)]
    [InlineData(Phase.VictoryEffect, Trigger.EscapeHeld)]
    [InlineData(Phase.VictoryEffect, Trigger.MenuButton)]
    [InlineData(Phase.VictoryShown, Trigger.EscapeHeld)]
    [InlineData(Phase.VictoryShown, Trigger.MenuButton)]
    public void Escape_and_the_menu_button_do_nothing_over_the_start_and_end_panels(Phase phase, Trigger trigger)
    {
        using var world = Reach(phase);
        var panel = TopScreen();
        // Compared with its own earlier value because the right answer depends on the phase: 1
        // while an effect runs, 0 once the panel has stopped time.
        var scale = world.Runtime.Time.TimeScale;

        if (trigger == Trigger.EscapeHeld)
        {
            world.Host.HoldKey(Key.Escape);
            world.Host.RunFrame();
        }
        else
        {
            PressMenuButton(world);
        }

        Assert.Equal(0, Menus());
        Assert.Same(panel, TopScreen());
        Assert.Equal(scale, world.Runtime.Time.TimeScale);

        // Still held, the panel's effect runs on to its button, and the button works.
        var button = MainButtonOf(phase);
        Assert.True(world.Host.RunUntil(() => IsUsable(panel, button), 120), "the panel froze before its button showed");
        Assert.Equal(0, Menus());
        world.Host.ReleaseKey(Key.Escape);
        world.Press(ScreenName(phase), button);
        world.Host.RunFrame();
        Assert.DoesNotContain(panel, UiManager.Instance.GetUIList());
    }

    /// <param name="levelReplaced">
    /// The first level is built before the start-up component, a replaced one after it; on both the fall is
    /// seen before the start-up pump looks at Escape.
    /// </param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Holding_escape_from_the_frame_the_base_falls_lets_the_defeat_effect_finish(bool levelReplaced)
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77 });
        world.StartLevel();
        if (levelReplaced)
        {
            Base(world, Pagoda.EnemyTag).curHp = 0;
            // Waits for stopped time as well as for the panel, so NEXT is pressed on a settled
            // screen.
            Assert.True(world.Host.RunUntil(() => world.Screen(ScreenNames.NextLevel) is not null && world.Runtime.Time.TimeScale == 0f, 10));
            world.Press(ScreenNames.NextLevel, ButtonNames.Next);
            world.Host.RunFrame();
            world.Press(ScreenNames.GameStart, ButtonNames.Start);
            world.Host.RunFrames(40);
            // Shows that the new battle would accept a pause. Without this, a missing menu later
            // on could just mean that pausing was not possible yet.
            Assert.True(BattlePause.CanPause);
        }

        // The fall and the key are both set before the next frame runs, so that one frame meets
        // both and the fall has to win.
        Base(world, Pagoda.PlayerTag).curHp = 0;
        world.Host.HoldKey(Key.Escape);

        // Stopped time alone could also come from a pause menu, so the defeat panel's button must
        // be usable too.
        Assert.True(world.Host.RunUntil(() => world.Runtime.Time.TimeScale == 0f && IsUsable(world.Screen(ScreenNames.GameOver), ButtonNames.Continue), 120));
        Assert.Equal(0, Menus());
        Assert.False(GameManager.Instance.gameSwitch);
    }

    [Fact]
    public void A_base_at_zero_while_the_menu_is_open_shows_its_panel_after_the_return()
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77 });
        world.StartLevel();

        // The click comes before its frame's physics, so the last hit point can go with the menu already open.
        var menuButton = ScreenButtons.CentreOf(world.Level.Owner, ButtonNames.Menu);
        world.Host.PointerDown(menuButton);
        world.Host.RunFrame();
        world.Host.PointerUp();
        world.Host.RunFrame();
        Assert.Equal(1, Menus());
        Base(world, Pagoda.PlayerTag).curHp = 0;
        // Ten frames in which a defeat panel could wrongly appear over the open menu.
        world.Host.RunFrames(10);

        Assert.StartsWith(ScreenNames.Menu, TopScreen().Name);
        Assert.Null(world.Screen(ScreenNames.GameOver));

        world.Press(ScreenNames.Menu, ButtonNames.Return);
        Assert.True(world.Host.RunUntil(() => IsUsable(world.Screen(ScreenNames.GameOver), ButtonNames.Continue), 120));
        Assert.Equal(0, Menus());
    }

    [Fact]
    public void Escape_held_as_enter_swaps_the_level_opens_no_menu_under_the_new_start_panel()
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77 });
        world.StartLevel();
        Base(world, Pagoda.EnemyTag).curHp = 0;
        Assert.True(world.Host.RunUntil(() => IsUsable(world.Screen(ScreenNames.NextLevel), ButtonNames.Next), 120));
        world.AwaitPanelKeys();

        // Escape goes down a frame before Enter, while the next-level panel ignores it, and stays
        // down as Enter replaces the level. The new start panel therefore meets a key that is
        // already held.
        world.Host.HoldKey(Key.Escape);
        world.Host.RunFrame();
        world.Host.HoldKey(Key.Enter);
        world.Host.RunFrame();
        world.Host.ReleaseKey(Key.Enter);
        world.Host.RunFrames(3);

        // This world allows the menu over a start panel, since NoMenuOverStart is not set, so it
        // stays shut because the Escape press is an old one.
        Assert.Equal(0, Menus());
        Assert.StartsWith(ScreenNames.GameStart, TopScreen().Name);
    }

    [Fact]
    public void In_battle_escape_held_still_stops_time_every_frame_and_opens_one_menu()
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77 });
        world.StartLevel();

        world.Host.HoldKey(Key.Escape);
        for (var i = 0; i < 5; i++)
        {
            // Put back to 1 on each turn, so the 0 found after the frame must have been written
            // during that frame.
            world.Runtime.Time.TimeScale = 1f;
            world.Host.RunFrame();
            Assert.Equal(0f, world.Runtime.Time.TimeScale);
        }

        Assert.Equal(1, Menus());
    }

    /// <summary>
    /// Returns a world standing in the given phase, which the caller must dispose. It asserts on
    /// the way, so a phase that cannot be reached fails here and not later in the test. The menu is
    /// barred over the start panel only for StartPanel, because by default it may open there.
    /// </summary>
    internal static GameWorld Reach(Phase phase)
    {
        var world = new GameWorld(new WorldOptions { Seed = 77, NoMenuOverStart = phase == Phase.StartPanel });
        if (phase == Phase.StartPanel)
        {
            world.Host.RunFrames(2);
            return world;
        }

        world.StartLevel();
        switch (phase)
        {
            case Phase.DefeatEffect or Phase.DefeatShown:
                Base(world, Pagoda.PlayerTag).curHp = 0;
                Assert.True(world.Host.RunUntil(() => world.Screen(ScreenNames.GameOver) is not null, 10));
                break;
            case Phase.NextLevel:
                Base(world, Pagoda.EnemyTag).curHp = 0;
                Assert.True(world.Host.RunUntil(() => world.Screen(ScreenNames.NextLevel) is not null, 10));
                break;
            default:
                // Covers both victory phases. The panel is loaded directly, without winning, so
                // the level number is still 1.
                Assert.True(UiManager.Instance.Load(ScreenNames.WinPanel));
                break;
        }

        // The panel's first frame.
        world.Host.RunFrame();
        if (phase is Phase.DefeatShown or Phase.VictoryShown)
        {
            Assert.True(world.Host.RunUntil(() => world.Runtime.Time.TimeScale == 0f, 120));
        }
        else if (phase is Phase.DefeatEffect or Phase.VictoryEffect)
        {
            // Confirms that the effect is still under way. If it had already ended, the tests of a
            // hidden button would be checking a visible one.
            Assert.Equal(1f, world.Runtime.Time.TimeScale);
            Assert.False(IsUsable(TopScreen(), MainButtonOf(phase)));
        }

        return world;
    }

    internal static string ScreenName(Phase phase) => phase switch
    {
        Phase.StartPanel => ScreenNames.GameStart,
        Phase.DefeatEffect or Phase.DefeatShown => ScreenNames.GameOver,
        Phase.NextLevel => ScreenNames.NextLevel,
        _ => ScreenNames.WinPanel,
    };

    /// <summary>
    /// NEXT is the main button of both the next-level and the win panel, so the last arm serves
    /// three phases.
    /// </summary>
    internal static string MainButtonOf(Phase phase) => phase switch
    {
        Phase.StartPanel => ButtonNames.Start,
        Phase.DefeatEffect or Phase.DefeatShown => ButtonNames.Continue,
        _ => ButtonNames.Next,
    };

    /// <summary>
    /// Matches by prefix because of the "(Clone)" ending, and returns a count so that a second menu
    /// opened over the first is noticed.
    /// </summary>
    internal static int Menus() => UiManager.Instance.GetUIList().Count(s => s.Name.StartsWith(ScreenNames.Menu, StringComparison.Ordinal));

    /// <summary>
    /// The last screen in the list is the top one. An empty list throws.
    /// </summary>
    internal static SceneObject TopScreen() => UiManager.Instance.GetUIList()[^1];

    /// <summary>
    /// Also false when the screen is null, or the button or its component is not found, so it can
    /// be polled before the panel exists.
    /// </summary>
    internal static bool IsUsable(SceneObject? screen, string button) =>
        screen?.FindChild(button)?.GetComponent<UiButton>() is { IsUsable: true };

    /// <summary>
    /// Looks the base up afresh each time, which matters after a level has been replaced and the
    /// old base has gone.
    /// </summary>
    internal static Pagoda Base(GameWorld world, string tag) => world.Runtime.Scene.FindWithTag(tag)!.GetComponent<Pagoda>()!;

    /// <summary>
    /// Clicks at the button's place on screen instead of pressing it by name, so a panel lying over
    /// the HUD can take the click.
    /// </summary>
    private static void PressMenuButton(GameWorld world)
    {
        var level = world.Runtime.Scene.FindByName(UiInIt.LevelRootName)!.GetChild(0);
        var centre = ScreenButtons.CentreOf(level, ButtonNames.Menu);
        world.Host.PointerDown(centre);
        world.Host.RunFrame();
        world.Host.PointerUp();
        world.Host.RunFrame();
    }
}
