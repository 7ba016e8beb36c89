using ArcLane.Engine.Input;
using ArcLane.Engine.Scene;
using static ArcLane.Game.Tests.Panels.PauseRulesTests;

namespace ArcLane.Game.Tests.Panels;

/// <summary>
/// A panel that opens while the player aims and throws by keys: the keys held from the battle, and presses in the first
/// moment, press nothing on it; a press after that moment does, and the first arrow only shows where the focus is.
/// </summary>
public sealed class PanelKeyMomentTests
{
    public enum Panel
    {
        Start,
        Defeat,
        NextLevel,
        Menu,
    }

    public enum Timing
    {
        // Held down from the battle until well after the panel is ready, then let go.
        HeldAcross,

        // Held across, let go, and pressed again straight after, as a player's next throw.
        PressedAgainAfterLettingGo,

        // Pressed fresh half the moment after the panel is ready.
        WithinTheMoment,

        // Pressed once the panel has waited its moment: a press meant for the panel.
        Deliberately,
    }

    [Theory]
    [InlineData(Panel.Start, Key.Space, Timing.HeldAcross, false)]
    [InlineData(Panel.Start, Key.Enter, Timing.WithinTheMoment, false)]
    [InlineData(Panel.Start, Key.Space, Timing.Deliberately, true)]
    [InlineData(Panel.Defeat, Key.Space, Timing.HeldAcross, false)]
    [InlineData(Panel.Defeat, Key.Space, Timing.PressedAgainAfterLettingGo, false)]
    [InlineData(Panel.Defeat, Key.PadA, Timing.WithinTheMoment, false)]
    [InlineData(Panel.Defeat, Key.Enter, Timing.Deliberately, true)]
    [InlineData(Panel.Defeat, Key.PadA, Timing.Deliberately, true)]
    [InlineData(Panel.NextLevel, Key.Enter, Timing.HeldAcross, false)]
    [InlineData(Panel.NextLevel, Key.Space, Timing.WithinTheMoment, false)]
    [InlineData(Panel.NextLevel, Key.Space, Timing.Deliberately, true)]
    [InlineData(Panel.Menu, Key.Space, Timing.PressedAgainAfterLettingGo, false)]
    [InlineData(Panel.Menu, Key.Enter, Timing.WithinTheMoment, false)]
    [InlineData(Panel.Menu, Key.Space, Timing.Deliberately, true)]
    public void A_confirming_key_presses_the_main_button_only_when_meant_for_the_panel(Panel panel, Key key, Timing when, bool pressed)
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77 });
        var held = when is Timing.HeldAcross or Timing.PressedAgainAfterLettingGo;
        var screen = OpenWithKey(world, panel, held ? key : null);

        switch (when)
        {
            case Timing.HeldAcross:
                world.RunFrames(40);
                world.Host.ReleaseKey(key);
                world.RunFrames(2);
                break;
            case Timing.PressedAgainAfterLettingGo:
                world.RunFrames(40);
                world.Host.ReleaseKey(key);
                world.RunFrames(6);
                Tap(world, key);
                break;
            case Timing.WithinTheMoment:
                world.Host.RunFrames((int)(KeyMoment.Seconds / 2f / world.Frame), world.Frame);
                Tap(world, key);
                break;
            default:
                world.AwaitPanelKeys();
                Tap(world, key);
                break;
        }

        Assert.Equal(pressed, !world.Screens.Contains(screen));
    }

    [Theory]
    [InlineData(Key.Up, Key.Space)]
    [InlineData(Key.W, Key.Space)]
    [InlineData(Key.PadUp, Key.PadA)]
    public void On_the_start_panel_the_battles_rhythm_of_up_and_throw_starts_the_level_and_leaves_the_rules_alone(Key up, Key throwKey)
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77, Rules = Rules.Classic });
        var screen = OpenWithKey(world, Panel.Start, up);
        world.RunFrames(40);
        world.Host.ReleaseKey(up);
        world.AwaitPanelKeys();

        // Up afresh only shows the focus, on START; the throw key then presses START, not the Rules switch above it.
        Tap(world, up);
        Assert.Same(screen.GetComponent<PanelKeys>()!.mainButton, screen.GetComponent<PanelKeys>()!.Focused);
        Tap(world, throwKey);

        Assert.DoesNotContain(screen, world.Screens);
        Assert.Equal(Rules.Classic, OptionChoices.Instance.Of(OptionTable.Rules));
    }

    [Theory]
    [InlineData(Panel.Start)]
    [InlineData(Panel.Menu)]
    public void A_run_from_before_panels_waited_takes_a_key_the_moment_the_panel_shows(Panel panel)
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77, PanelKeysAtOnce = true });
        var screen = OpenWithKey(world, panel, held: null);

        Tap(world, Key.Enter);

        Assert.DoesNotContain(screen, world.Screens);
    }

    // Opens the panel as play reaches it, with the key held from before when one is given; returns once the panel's
    // main button takes presses.
    private static SceneObject OpenWithKey(GameWorld world, Panel panel, Key? held)
    {
        if (panel != Panel.Start)
        {
            world.StartLevel();
        }

        if (held is { } key)
        {
            world.Host.HoldKey(key);
        }

        switch (panel)
        {
            case Panel.Start:
                Assert.True(world.RunUntil(() => IsUsable(world.Screen(ScreenNames.GameStart), ButtonNames.Start), 2f));
                return world.Screen(ScreenNames.GameStart)!;
            case Panel.Defeat:
                world.PlayerPagoda.curHp = 0;
                Assert.True(world.RunUntil(() => IsUsable(world.Screen(ScreenNames.GameOver), ButtonNames.Continue), 10f));
                return world.Screen(ScreenNames.GameOver)!;
            case Panel.NextLevel:
                world.EnemyPagoda.curHp = 0;
                Assert.True(world.RunUntil(() => IsUsable(world.Screen(ScreenNames.NextLevel), ButtonNames.Next), 10f));
                return world.Screen(ScreenNames.NextLevel)!;
            default:
                world.TapEscape();
                Assert.True(world.IsTop(ScreenNames.Menu));
                return world.TopScreen;
        }
    }

    private static void Tap(GameWorld world, Key key)
    {
        world.Host.HoldKey(key);
        world.RunFrame();
        world.Host.ReleaseKey(key);
        world.RunFrame();
    }
}
