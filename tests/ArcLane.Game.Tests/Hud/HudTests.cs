using System.Numerics;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game.Tests.Hud;

public sealed class HudTests
{
    [Theory]
    [InlineData(true, 150, false)]
    [InlineData(true, 151, true)]
    [InlineData(false, 249, false)]
    [InlineData(false, 250, true)]
    public void An_emptied_strip_is_full_again_after_its_cooling_time_of_physics_steps(bool player, int steps, bool full)
    {
        LevelHudParts hud = null!;
        var world = new GameWorld(WorldOptions.Panels(level => hud = LevelHud.Build(level)));
        world.RunFrame();
        var strip = player ? hud.PlayerCoolingStrip : hud.EnemyCoolingStrip;
        var other = player ? hud.EnemyCoolingStrip : hud.PlayerCoolingStrip;
        strip.FillAmount = 0f;

        world.RunFrames(steps);

        Assert.Equal(full, strip.FillAmount == 1f);
        Assert.True(strip.FillAmount > 0.98f);
        Assert.Equal(1f, other.FillAmount);
    }

    [Fact]
    public void Strips_stand_still_while_time_is_stopped()
    {
        LevelHudParts hud = null!;
        var world = new GameWorld(WorldOptions.Panels(level => hud = LevelHud.Build(level)));
        world.RunFrame();
        hud.PlayerCoolingStrip.FillAmount = 0.25f;
        hud.EnemyCoolingStrip.FillAmount = 0f;

        world.Runtime.Time.TimeScale = 0f;
        world.RunFrames(100);
        Assert.Equal(0.25f, hud.PlayerCoolingStrip.FillAmount);
        Assert.Equal(0f, hud.EnemyCoolingStrip.FillAmount);

        world.Runtime.Time.TimeScale = 1f;
        world.RunFrame();
        Assert.True(hud.PlayerCoolingStrip.FillAmount > 0.25f);
        Assert.True(hud.EnemyCoolingStrip.FillAmount > 0f);
    }

    [Theory]
    [InlineData(7, 4, 0.7f, 0.4f)]
    [InlineData(0, 10, 0f, 1f)]
    [InlineData(-2, 1, 0f, 0.1f)]
    public void The_bars_show_the_bases_hit_points_at_the_next_base_hit_event(int playerHp, int enemyHp, float playerFill, float enemyFill)
    {
        LevelHudParts hud = null!;
        var world = new GameWorld(WorldOptions.Panels(level =>
        {
            Bases(level);
            hud = LevelHud.Build(level);
        }));
        world.RunFrame();
        Base(world, "PlayerPagoda").curHp = playerHp;
        Base(world, "EnemyPagoda").curHp = enemyHp;
        world.RunFrame();
        Assert.Equal(1f, hud.BloodBar.playerBar.FillAmount);

        EventManager.Instance.DispatchEvent(new Event(EEventType.UpdateBloodBarDisplay, null));
        world.RunFrame();

        Assert.Equal(playerFill, hud.BloodBar.playerBar.FillAmount, 5);
        Assert.Equal(enemyFill, hud.BloodBar.enemyBar.FillAmount, 5);
    }

    [Fact]
    public void A_hud_that_outlives_its_level_reads_the_new_levels_bases()
    {
        var world = new GameWorld(WorldOptions.Panels(Bases));
        var hud = LevelHud.Build(world.Runtime.CreateObject("LastingHud"));
        world.RunFrame();
        LevelCycle.ReplaceLevel();
        world.RunFrames(2);
        Base(world, "PlayerPagoda").curHp = 4;
        Base(world, "EnemyPagoda").curHp = 9;

        EventManager.Instance.DispatchEvent(new Event(EEventType.UpdateBloodBarDisplay, null));
        world.RunFrame();

        Assert.Equal(0.4f, hud.BloodBar.playerBar.FillAmount, 5);
        Assert.Equal(0.9f, hud.BloodBar.enemyBar.FillAmount, 5);
    }

    [Fact]
    public void A_destroyed_hud_hears_no_more_events()
    {
        var world = new GameWorld(WorldOptions.Panels(Bases));
        var holder = world.Runtime.CreateObject("ShortHud");
        var hud = LevelHud.Build(holder);
        world.RunFrame();
        holder.Destroy();
        world.RunFrame();
        Base(world, "PlayerPagoda").curHp = 3;
        GameManager.Instance.nowLevel = 3;

        EventManager.Instance.DispatchEvent(new Event(EEventType.UpdateBloodBarDisplay, null));
        EventManager.Instance.DispatchEvent(new Event(EEventType.UpdateLevelDisplay, null));
        world.RunFrame();

        Assert.Equal(1f, hud.BloodBar.playerBar.FillAmount);
        Assert.Equal("1", hud.MainPanel.nowLevel.Text);
    }

    [Fact]
    public void The_level_number_shows_on_start_and_follows_the_level_display_event()
    {
        var world = new GameWorld(WorldOptions.Panels());
        GameManager.Instance.nowLevel = 2;
        var holder = world.Runtime.CreateObject("LastingHud");
        var hud = LevelHud.Build(holder);
        var display = holder.AddComponent<UIDisplay>();
        display.nowLevel = world.Runtime.CreateObject("LevelText", holder).AddComponent<UiText>();
        world.RunFrame();
        Assert.Equal("2", hud.MainPanel.nowLevel.Text);
        Assert.Equal("2", display.nowLevel.Text);

        world.Open(ScreenNames.NextLevel);
        world.Press(ButtonNames.Next);
        world.RunFrame();

        Assert.Equal("3", hud.MainPanel.nowLevel.Text);
        Assert.Equal("3", display.nowLevel.Text);
    }

    [Fact]
    public void The_menu_button_opens_one_pause_menu_and_keeps_the_press_from_the_field()
    {
        var world = new GameWorld(WorldOptions.Panels(level => LevelHud.Build(level)));
        GameManager.Instance.gameSwitch = true;
        world.RunFrame();
        var menuButton = ScreenButtons.CentreOf(world.LevelRoot, ButtonNames.Menu);

        world.Host.PointerDown(menuButton);
        world.RunFrame();
        Assert.True(world.Runtime.Input.PointerCapturedByUi);
        world.Host.PointerUp();
        world.RunFrame();
        world.PressAt(menuButton);

        var menu = Assert.Single(world.Screens);
        Assert.StartsWith(ScreenNames.Menu, menu.Name);
        Assert.Equal(0f, world.TimeScale);
    }

    [Fact]
    public void The_hud_draws_under_the_screens()
    {
        LevelHudParts hud = null!;
        var world = new GameWorld(WorldOptions.Panels(level => hud = LevelHud.Build(level)));
        var screen = world.Open(ScreenNames.GameStart);
        world.RunFrame();

        Assert.True(hud.Canvas.SortOrder < screen.GetComponent<UiCanvas>()!.SortOrder);
        var pressed = world.Runtime.GetSystem<UiInputSystem>()!.FindButtonAt(ScreenButtons.CentreOf(screen, ButtonNames.Start));
        Assert.Same(screen.FindChild(ButtonNames.Start), pressed!.Owner);
    }

    // The level badge and the round under it hold the left-hand corner, the menu button the right, each the same
    // canvas distance from its side of the screen as on the portrait layout (centres 440 from the middle there). The
    // round shows from the second round on.
    [Theory]
    [InlineData(1080f, 1920f, 440f)]
    [InlineData(1081f, 1920f, 440.5f)]
    [InlineData(2160f, 1920f, 980f)]
    [InlineData(3413f, 1920f, 1606.5f)]
    [InlineData(1080f, 3000f, 440f)]
    [InlineData(6826f, 3840f, 1606.5f)]
    [InlineData(540f, 480f, 980f)]
    public void The_corner_pieces_keep_to_the_corners_of_any_window(float width, float height, float fromMiddle)
    {
        LevelHudParts hud = null!;
        var world = new GameWorld(WorldOptions.Panels(level => hud = LevelHud.Build(level)));
        PlayerProgress.Instance.Round = 2;
        world.RunFrame();
        var root = hud.Canvas.Owner;
        var badge = hud.MainPanel.nowLevel.Owner.Parent!;
        var round = root.FindChild(RoundText.BackingName)!;
        var menu = root.FindChild(ButtonNames.Menu)!;

        world.Runtime.ScreenSize = new Vector2(width, height);
        world.RunFrame();
        Assert.Equal((-fromMiddle, -fromMiddle, fromMiddle), (badge.LocalPosition.X, round.LocalPosition.X, menu.LocalPosition.X));

        world.Runtime.ScreenSize = UiCanvas.ReferenceSize;
        world.RunFrame();
        Assert.Equal((-440f, -440f, 440f), (badge.LocalPosition.X, round.LocalPosition.X, menu.LocalPosition.X));
    }

    private static void Bases(SceneObject level)
    {
        foreach (var (tag, type) in new[] { ("PlayerPagoda", PagodaType.PlayerPagoda), ("EnemyPagoda", PagodaType.EnemyPagoda) })
        {
            var pagoda = level.Runtime.CreateObject(tag, level);
            pagoda.Tag = tag;
            pagoda.AddComponent<Pagoda>().pagodaType = type;
        }
    }

    private static Pagoda Base(GameWorld world, string tag) => world.Runtime.Scene.FindWithTag(tag)!.GetComponent<Pagoda>()!;
}
