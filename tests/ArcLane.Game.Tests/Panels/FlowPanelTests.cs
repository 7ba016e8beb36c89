/*
 * Drives the start, pause, defeat, next-level and victory panels through a GameWorld and checks
 * what each does to the time scale, the battle switch, the list of open screens and the loaded
 * level. A test builds its world first and only then touches GameManager, UiManager or
 * EventManager, which it reaches through their static Instance. It then opens a screen, steps a
 * fixed number of frames and presses buttons by name. The frame counts carry meaning: they sit
 * just before or after the moment an effect or a delay ends, so a change to an effect's length or
 * step means working them out again.
 */
using System.Numerics;
using ArcLane.Engine.Resources;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game.Tests.Panels;

public sealed class FlowPanelTests
{
    [Fact]
    public void The_start_panel_stops_time_and_its_button_starts_the_battle_half_a_second_later()
    {
        var world = new GameWorld(WorldOptions.Panels());
        world.Open(ScreenNames.GameStart);
        world.RunFrames(3);
        Assert.Equal(0f, world.TimeScale);
        Assert.False(GameManager.Instance.gameSwitch);

        world.Press(ButtonNames.Start);
        Assert.Equal(1f, world.TimeScale);
        Assert.Empty(world.Screens);
        // The list of screens is empty at the press itself; the panel's object is checked to have
        // left the UI root only after one more frame.
        world.RunFrame();
        Assert.Equal(0, world.UiRoot.ChildCount);
        Assert.False(GameManager.Instance.gameSwitch);

        // Starting: time runs, the battle does not yet.
        world.RunFrames(20);
        Assert.False(GameManager.Instance.gameSwitch);
        // At 0.02 s a frame, the 21 frames run since the press make 0.42 s and these ten bring it
        // to 0.62 s, so the half second falls between the two checks.
        world.RunFrames(10);
        Assert.True(GameManager.Instance.gameSwitch);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(ScreenNames.GameStart)]
    [InlineData(ScreenNames.GameOver)]
    [InlineData(ScreenNames.NextLevel)]
    public void The_pause_menu_stops_time_and_its_return_lets_time_run_except_over_the_start_panel(string? underneath)
    {
        var world = new GameWorld(WorldOptions.Panels());
        if (underneath is not null)
        {
            world.Open(underneath);
        }

        // Long enough for the defeat effect to finish and stop time by itself.
        world.RunFrames(40);
        // Raised by hand only now, because the defeat panel lowers the switch when it opens. The
        // check below then shows that the pause menu itself leaves it alone.
        GameManager.Instance.gameSwitch = true;
        world.Open(ScreenNames.Menu);
        world.RunFrame();
        Assert.Equal(0f, world.TimeScale);
        Assert.True(GameManager.Instance.gameSwitch);

        world.Press(ButtonNames.Return);
        // Return sets time running even over the defeat and next-level panels, which had both
        // stopped it by then; over the start panel it stays at 0, so the battle cannot run behind
        // it.
        Assert.Equal(underneath == ScreenNames.GameStart ? 0f : 1f, world.TimeScale);
        world.RunFrame();
        Assert.Equal(underneath is null ? 0 : 1, world.Screens.Count);
        Assert.Equal(underneath is null ? 0 : 1, world.UiRoot.ChildCount);
    }

    [Fact]
    public void The_pause_menus_exit_quits_the_application_from_its_first_frame()
    {
        var world = new GameWorld(WorldOptions.Panels());
        world.Open(ScreenNames.Menu);
        // One frame is enough here: this exit has none of the wait that holds back the exit of the
        // end panels.
        world.RunFrame();
        Assert.False(world.Runtime.QuitRequested);
        world.Press(ButtonNames.Exit);
        Assert.True(world.Runtime.QuitRequested);
    }

    // Frames are 0.02 s: the next-level panel has appeared at once and only the open time holds its exit back; the
    // defeat panel is still growing in after 0.4 s, so only its effect holds the exit back then.
    [Theory]
    [InlineData(ScreenNames.NextLevel, 14)]
    [InlineData(ScreenNames.GameOver, 20)]
    public void An_end_panels_exit_ignores_presses_until_the_panel_has_appeared_and_been_open_three_tenths_of_a_second(string screen, int earlyFrames)
    {
        var world = new GameWorld(WorldOptions.Panels());
        GameManager.Instance.gameSwitch = true;
        world.Open(screen);
        // Taken from the unscaled clock, since the next-level panel stops time and a scaled clock
        // would stand still while the delay runs.
        var openedAt = world.Runtime.Time.UnscaledClock;

        // A fresh click as the panel opens, where a player was clicking at the battle.
        world.Press(screen, ButtonNames.Exit);
        Assert.False(world.Runtime.QuitRequested);

        // A press that begins while the exit is held back does not count when it is let go later.
        world.Host.PointerDown(ScreenButtons.CentreOf(world.Screen(screen)!, ButtonNames.Exit));
        // Two frames are kept back from the count, one of them for the release below. With 14 the
        // press is held for 12 frames and let go in the 13th, 0.26 s in, short of the open time.
        // With 20 it is let go in the 19th, 0.38 s in, past the open time but before the defeat
        // effect ends at frame 24.
        world.RunFrames(earlyFrames - 2);
        Assert.False(world.HasButton(ButtonNames.Exit));
        world.Host.PointerUp();
        world.RunFrame();
        Assert.False(world.Runtime.QuitRequested);

        Assert.True(world.RunUntil(() => world.HasButton(ButtonNames.Exit), 1f), "the exit never took presses");
        Assert.True(world.Runtime.Time.UnscaledClock - openedAt >= ExitDelay.OpenSeconds);
        if (screen == ScreenNames.GameOver)
        {
            // Continue appears when the defeat effect ends, so its being shown proves that the
            // exit waited for the effect and not just for the open time.
            Assert.True(world.Screen(screen)!.GetComponent<UIGameOver>()!.ContinueButton.Owner.ActiveSelf);
        }

        world.Press(ButtonNames.Exit);
        Assert.True(world.Runtime.QuitRequested);
    }

    /// <summary>
    /// Each image grows for 12 frames from 0.1 in steps of 0.08 and ends at 0.1 + 12 x 0.08 = 1.06.
    /// The face is switched on in frame 12, as the banner finishes, and grows from frame 13 to 24.
    /// Continue appears in frame 24, and time stops one frame later. The rows stand on either side
    /// of each of these changes.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false, 1f)]
    [InlineData(11, true, false, false, 1f)]
    [InlineData(12, true, true, false, 1f)]
    [InlineData(23, true, true, false, 1f)]
    [InlineData(24, true, true, true, 1f)]
    [InlineData(25, true, true, true, 0f)]
    [InlineData(40, true, true, true, 0f)]
    public void The_defeat_effect_grows_banner_then_face_then_shows_continue_and_stops_time(int steps, bool again, bool face, bool resume, float timeScale)
    {
        var world = new GameWorld(WorldOptions.Panels());
        GameManager.Instance.gameSwitch = true;
        var panel = world.Open<UIGameOver>(ScreenNames.GameOver);

        world.RunFrames(steps);

        Assert.False(GameManager.Instance.gameSwitch);
        Assert.Equal(again, panel.AgainImage.Owner.ActiveSelf);
        Assert.Equal(face, panel.FaceImage.Owner.ActiveSelf);
        Assert.Equal(resume, panel.ContinueButton.Owner.ActiveSelf);
        Assert.Equal(timeScale, world.TimeScale);
        Assert.Equal(0.1f + 0.08f * Math.Min(steps, 12), panel.AgainImage.Owner.LocalScale.X, 4);
        // The clamp keeps the face at 0.1 until the banner is done and at 1.06 from frame 24 on;
        // after 23 frames it gives 0.1 + 0.08 x 11 = 0.98.
        Assert.Equal(0.1f + 0.08f * Math.Clamp(steps - 12, 0, 12), panel.FaceImage.Owner.LocalScale.X, 4);
        Assert.Equal(Vector3.One, panel.ContinueButton.Owner.LocalScale);
    }

    /// <summary>
    /// The same 12-frame growth three times over: the face is switched on by frame 12, the coin by
    /// 24 and the next button in 36, with time stopping in 37.
    /// </summary>
    [Theory]
    [InlineData(12, true, true, false, false, 1f)]
    [InlineData(24, true, true, true, false, 1f)]
    [InlineData(35, true, true, true, false, 1f)]
    [InlineData(36, true, true, true, true, 1f)]
    [InlineData(37, true, true, true, true, 0f)]
    public void The_victory_effect_grows_banner_face_and_coin_then_shows_next_and_stops_time(int steps, bool banner, bool face, bool coin, bool next, float timeScale)
    {
        // The victory panel hangs passEffect under the object tagged as the player's base, so both
        // are set up before it opens.
        var world = new GameWorld(WorldOptions.Panels(BaseLevel));
        GameManager.Instance.passEffect = new Template("ConfettiBlastRainbow", _ => { });
        GameManager.Instance.gameSwitch = true;
        var panel = world.Open<UIWinPanel>(ScreenNames.WinPanel);

        world.RunFrames(steps);

        Assert.False(GameManager.Instance.gameSwitch);
        Assert.Equal(banner, panel.YouWinImage.Owner.ActiveSelf);
        Assert.Equal(face, panel.FaceImage.Owner.ActiveSelf);
        Assert.Equal(coin, panel.CoinImage.Owner.ActiveSelf);
        Assert.Equal(next, panel.NextButton.Owner.ActiveSelf);
        Assert.Equal(timeScale, world.TimeScale);
    }

    [Fact]
    public void The_confetti_bursts_at_the_origin_under_the_player_base()
    {
        var world = new GameWorld(WorldOptions.Panels(BaseLevel));
        GameManager.Instance.passEffect = new Template("ConfettiBlastRainbow", _ => { });
        world.Open(ScreenNames.WinPanel);
        world.RunFrame();

        var playerBase = world.Runtime.Scene.FindWithTag("PlayerPagoda")!;
        var confetti = Assert.Single(playerBase.Children, c => c.Name.StartsWith("ConfettiBlastRainbow", StringComparison.Ordinal));
        // The base stands at z = -10, so confetti placed at its parent's origin would fail here:
        // the position meant is the world's origin.
        Assert.Equal(Vector3.Zero, confetti.Position);
        Assert.Equal(new Vector3(5f), confetti.LossyScale);
    }

    [Fact]
    public void Time_stopped_elsewhere_halts_an_effect_where_it_stands()
    {
        var world = new GameWorld(WorldOptions.Panels());
        var panel = world.Open<UIGameOver>(ScreenNames.GameOver);
        world.RunFrames(5);
        var grown = panel.AgainImage.Owner.LocalScale;

        world.Runtime.Time.TimeScale = 0f;
        // Thirty frames would take the effect past its end at frame 24 if it ignored the time
        // scale; it has to stay at 0.1 + 5 x 0.08 = 0.5.
        world.RunFrames(30);
        Assert.Equal(grown, panel.AgainImage.Owner.LocalScale);
        Assert.False(panel.ContinueButton.Owner.ActiveSelf);

        world.Runtime.Time.TimeScale = 1f;
        // With the five frames from before the stop these make 25, enough to pass frame 24. An
        // effect that began again from the start would not be done.
        world.RunFrames(20);
        Assert.True(panel.ContinueButton.Owner.ActiveSelf);
    }

    [Fact]
    public void The_hidden_continue_button_cannot_be_pressed()
    {
        var world = new GameWorld(WorldOptions.Panels());
        GameManager.Instance.nowLevel = 2;
        var panel = world.Open<UIGameOver>(ScreenNames.GameOver);
        // The place is pressed instead of the named button, as by a player clicking where it will
        // appear; three frames are far short of the 24 it takes to show.
        var where = ScreenButtons.CentreOf(world.TopScreen, ButtonNames.Continue);
        world.RunFrames(3);

        world.PressAt(where);
        Assert.Same(panel.Owner, world.TopScreen);
        Assert.Equal(1, world.LevelRoot.ChildCount);
    }

    [Fact]
    public void Continue_after_a_defeat_replays_the_same_level()
    {
        var world = new GameWorld(WorldOptions.Panels());
        GameManager.Instance.nowLevel = 2;
        UiManager.Instance.LevelMove();
        UiManager.Instance.LevelLoad("Level2");
        // Counting begins after the level was swapped by hand above, so only what the continue
        // button causes is counted.
        var displays = CountLevelDisplays();
        world.Open(ScreenNames.GameOver);
        // Continue shows in frame 24 and time stops in 25, so the button is there to press and the
        // scale is already 0.
        world.RunFrames(25);

        world.Press(ButtonNames.Continue);
        world.RunFrame();

        Assert.Equal(2, GameManager.Instance.nowLevel);
        Assert.Equal(1, world.LevelRoot.ChildCount);
        Assert.Equal("Level2(Clone)", world.LevelName);
        Assert.Empty(world.Screens);
        Assert.Equal(1, displays());
        // Continue starts neither time nor the battle; in the first test it is the start button
        // that does so.
        Assert.Equal(0f, world.TimeScale);
        Assert.False(GameManager.Instance.gameSwitch);
    }

    [Theory]
    [InlineData(ScreenNames.NextLevel, 1, 2, 1)]
    [InlineData(ScreenNames.NextLevel, 2, 3, 1)]
    [InlineData(ScreenNames.NextLevel, 3, 1, 1)]
    [InlineData(ScreenNames.WinPanel, 1, 2, 0)]
    [InlineData(ScreenNames.WinPanel, 3, 1, 0)]
    public void Next_level_replaces_the_level_and_cycles_one_two_three(string screen, int from, int to, int levelDisplays)
    {
        var world = new GameWorld(WorldOptions.Panels(BaseLevel));
        GameManager.Instance.passEffect = new Template("ConfettiBlastRainbow", _ => { });
        GameManager.Instance.nowLevel = from;
        var displays = CountLevelDisplays();
        world.Open(screen);
        // Long enough for the victory panel, whose next button appears in frame 36 and which stops
        // time in 37.
        world.RunFrames(40);
        // The victory panel lowers the switch when it opens, so it is raised afterwards; the last
        // check then shows that moving to the next level does not touch it.
        GameManager.Instance.gameSwitch = true;

        world.Press(ButtonNames.Next);
        world.RunFrame();

        Assert.Equal(to, GameManager.Instance.nowLevel);
        Assert.Equal(1, world.LevelRoot.ChildCount);
        Assert.Equal($"Level{to}(Clone)", world.LevelName);
        Assert.Empty(world.Screens);
        // The next-level panel's button sends one UpdateLevelDisplay event, the victory panel's
        // none.
        Assert.Equal(levelDisplays, displays());
        Assert.True(GameManager.Instance.gameSwitch);
    }

    [Fact]
    public void The_game_walks_from_start_through_battle_and_pause_to_the_next_levels_start_panel()
    {
        var world = new GameWorld(WorldOptions.Panels(root => root.AddComponent<OpensStartPanel>()));
        world.RunFrame();
        Assert.Equal(ScreenNames.GameStart + "(Clone)", world.TopScreen.Name);
        Assert.Equal(0f, world.TimeScale);

        world.Press(ButtonNames.Start);
        world.RunFrames(30);
        Assert.True(GameManager.Instance.gameSwitch);
        Assert.Equal(1f, world.TimeScale);

        world.Open(ScreenNames.Menu);
        world.RunFrame();
        Assert.Equal(0f, world.TimeScale);
        world.Press(ButtonNames.Return);
        Assert.Equal(1f, world.TimeScale);

        world.Open(ScreenNames.NextLevel);
        world.RunFrame();
        Assert.Equal(0f, world.TimeScale);
        // One frame after opening is enough: only the exit is held back on this panel, not the
        // next button.
        world.Press(ButtonNames.Next);
        world.RunFrame();

        Assert.Equal("Level2(Clone)", world.LevelName);
        Assert.Equal(ScreenNames.GameStart + "(Clone)", world.TopScreen.Name);
        Assert.Equal(0f, world.TimeScale);
        // The switch is still up from the first battle, as opening a start panel does not lower
        // it; the stopped time is what holds the new level still.
        Assert.True(GameManager.Instance.gameSwitch);
    }

    [Fact]
    public void Every_screen_is_centred_across_the_canvas_with_its_main_button_at_the_one_place_and_draws_above_the_level()
    {
        var world = new GameWorld(WorldOptions.Panels());
        // The names come from PanelRules, so a panel added there is checked here too.
        foreach (var name in PanelRules.All.Select(rule => rule.Name))
        {
            var template = world.Runtime.Resources.Load<Template>(UiManager.ScreenPath + name)!;
            Assert.Equal(name, template.Name);
            // Made straight from the template and not through UiManager, so the screens pile up
            // under the UI root without closing or covering one another in its list.
            var screen = world.Runtime.Instantiate(template, world.UiRoot);
            var canvas = screen.GetComponent<UiCanvas>()!;
            Assert.True(canvas.SortOrder > 0);
            var card = screen.FindChild("CardEdge")!;
            Assert.True(card.GetComponent<UiRect>()!.TryGetScreenRect(out var rect));
            Assert.Equal(540f, rect.Center.X);
            // The victory panel may carry its banner picture in place of a title.
            Assert.NotNull(screen.FindChild("Title") ?? screen.FindChild("YouWinImage"));
            Assert.True(screen.FindChild(PanelRules.Of(name)!.MainButton)!.GetComponent<UiRect>()!.TryGetScreenRect(out var main));
            Assert.Equal(canvas.CanvasToScreen(new Vector2(0f, PanelPlaces.MainButtonY)), main.Center);
        }
    }

    /// <summary>
    /// Gives the level the tagged base that the victory panel needs for its confetti, set away from
    /// the origin so that local and world positions differ.
    /// </summary>
    private static void BaseLevel(SceneObject level)
    {
        var playerBase = level.Runtime.CreateObject("PlayerBase", level);
        playerBase.Tag = "PlayerPagoda";
        playerBase.LocalPosition = new Vector3(0f, 0f, -10f);
    }

    /// <summary>
    /// Returns a reader and not a number, because the events come after this call: the listener
    /// raises the captured count and the reader gives its value at the time it is asked.
    /// </summary>
    private static Func<int> CountLevelDisplays()
    {
        var count = 0;
        EventManager.Instance.AddListener(EEventType.UpdateLevelDisplay, _ => count++);
        return () => count;
    }

    /// <summary>Opens the start panel on its first frame, as every level's controller does.</summary>
    private sealed class OpensStartPanel : Component
    {
        protected internal override void OnStart() => UiManager.Instance.Load(ScreenNames.GameStart);
    }
}
