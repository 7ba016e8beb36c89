/*
 * Checks when losing window focus opens the pause menu: during a running battle, and not on the
 * start panel, between start button and battle, or once a panel has stopped time. The tests drive
 * ExtrasWorld through SetFocus and frames, then count open menus and read the time scale.
 */
namespace ArcLane.Game.Tests.Extras;

public sealed class FocusPauseTests
{
    private static int Menus() => UiManager.Instance.GetUIList().Count(s => s.Name.StartsWith(ScreenNames.Menu, StringComparison.Ordinal));

    [Fact]
    public void Losing_focus_in_battle_opens_one_menu_and_stops_time()
    {
        using var world = new ExtrasWorld();
        world.StartBattle();

        world.Host.SetFocus(false);
        // Several frames pass without focus, so a menu opened anew on each of them would push the
        // count above one.
        world.Host.RunFrames(3);

        Assert.Equal(1, Menus());
        Assert.Equal(0f, world.Runtime.Time.TimeScale);

        world.Host.SetFocus(true);
        world.Host.RunFrame();
        world.Press(ScreenNames.Menu, ButtonNames.Return);
        Assert.Equal(0, Menus());
        Assert.Equal(1f, world.Runtime.Time.TimeScale);

        // A second loss after the menu was closed must open it again, so the pause is not a
        // one-time reaction.
        world.Host.SetFocus(false);
        world.Host.RunFrame();
        Assert.Equal(1, Menus());
    }

    public enum Phase
    {
        StartPanel,
        Starting,
        PanelStoppedTime,
    }

    [Theory]
    [InlineData(Phase.StartPanel)]
    [InlineData(Phase.Starting)]
    [InlineData(Phase.PanelStoppedTime)]
    public void Losing_focus_outside_the_running_battle_opens_nothing(Phase phase)
    {
        using var world = new ExtrasWorld();
        world.Host.RunFrames(2);
        // StartPanel needs no case, because the two frames above already leave the game there.
        switch (phase)
        {
            case Phase.Starting:
                // The half second between the start button and the battle: time runs, the battle flag is off.
                world.Press(ScreenNames.GameStart, ButtonNames.Start);
                Assert.False(GameManager.Instance.gameSwitch);
                break;
            case Phase.PanelStoppedTime:
                world.StartBattle();
                // Emptying the enemy pagoda's health ends the level; the next-level panel must be
                // up with time at zero before focus is lost.
                world.Level.enemyPagoda!.GetComponent<Pagoda>()!.curHp = 0;
                Assert.True(world.Host.RunUntil(() => world.Screen(ScreenNames.NextLevel) is not null && world.Runtime.Time.TimeScale == 0f, 10));
                break;
        }

        world.Host.SetFocus(false);
        world.Host.RunFrames(2);

        Assert.Equal(0, Menus());
    }

    [Fact]
    public void A_window_that_never_had_focus_is_not_paused()
    {
        using var world = new ExtrasWorld();
        // Focus is already off when the battle begins, so no loss happens while it runs.
        world.Host.SetFocus(false);
        world.StartBattle();

        world.Host.RunFrames(30);

        Assert.Equal(0, Menus());
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
    }
}
