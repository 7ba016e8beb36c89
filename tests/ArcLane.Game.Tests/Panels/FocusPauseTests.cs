/*
 * Runs a whole game against its simulated host to check which absences of the player open the
 * pause menu. In a running battle, losing focus or being minimised must open exactly one menu and
 * stop time. Outside the running battle, or in a window that had no focus when the battle began,
 * nothing may open. Each test takes the window away, runs frames so the game can react, then
 * counts menus with Menus and, where it matters, reads TimeScale. Menus asks the static
 * UiManager.Instance rather than the world in hand.
 */
namespace ArcLane.Game.Tests.Panels;

public sealed class FocusPauseTests
{
    /// <summary>
    /// Counts by the start of the name, so a second menu on top of the first gives 2 instead of
    /// passing unnoticed.
    /// </summary>
    private static int Menus() => UiManager.Instance.GetUIList().Count(s => s.Name.StartsWith(ScreenNames.Menu, StringComparison.Ordinal));

    [Fact]
    public void Losing_focus_in_battle_opens_one_menu_and_stops_time()
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77 });
        world.StartLevel();

        world.Host.SetFocus(false);
        // Three frames instead of one: a menu opened anew on each frame without focus would push
        // the count above 1.
        world.Host.RunFrames(3);

        Assert.Equal(1, Menus());
        Assert.Equal(0f, world.Runtime.Time.TimeScale);

        // The menu must outlast the return of focus, because the press below needs it open. Return
        // ends the pause, not the focus.
        world.Host.SetFocus(true);
        world.Host.RunFrame();
        world.Press(ScreenNames.Menu, ButtonNames.Return);
        Assert.Equal(0, Menus());
        Assert.Equal(1f, world.Runtime.Time.TimeScale);

        // A second loss shows that the pause works again after a return and is not spent by its
        // first use.
        world.Host.SetFocus(false);
        world.Host.RunFrame();
        Assert.Equal(1, Menus());
    }

    public enum Away
    {
        FocusLost,
        Minimised,

        // Some window systems leave the focus on a minimised window.
        MinimisedKeepingFocus,
    }

    /// <summary>
    /// With gone true the window is taken away, with false it is brought back.
    /// MinimisedKeepingFocus sets the focus to true both times, so only the minimised state
    /// changes; Minimised changes both.
    /// </summary>
    private static void GoAway(GameWorld world, Away away, bool gone)
    {
        if (away == Away.FocusLost)
        {
            world.Host.SetFocus(!gone);
        }
        else
        {
            world.Host.SetMinimised(gone);
            world.Host.SetFocus(away == Away.MinimisedKeepingFocus || !gone);
        }
    }

    [Theory]
    [InlineData(Away.Minimised)]
    [InlineData(Away.MinimisedKeepingFocus)]
    public void Minimising_in_battle_pauses_as_losing_focus_does(Away away)
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77 });
        world.StartLevel();

        GoAway(world, away, gone: true);
        world.Host.RunFrames(3);

        Assert.Equal(1, Menus());
        Assert.Equal(0f, world.Runtime.Time.TimeScale);

        GoAway(world, away, gone: false);
        world.Host.RunFrame();
        world.Press(ScreenNames.Menu, ButtonNames.Return);
        Assert.Equal(0, Menus());
        Assert.Equal(1f, world.Runtime.Time.TimeScale);

        GoAway(world, away, gone: true);
        world.Host.RunFrame();
        Assert.Equal(1, Menus());
    }

    public enum Phase
    {
        StartPanel,
        Starting,
        PanelStoppedTime,
        DefeatEffect,
    }

    [Theory]
    [InlineData(Phase.StartPanel, Away.FocusLost)]
    [InlineData(Phase.Starting, Away.FocusLost)]
    [InlineData(Phase.PanelStoppedTime, Away.FocusLost)]
    [InlineData(Phase.DefeatEffect, Away.FocusLost)]
    [InlineData(Phase.StartPanel, Away.Minimised)]
    [InlineData(Phase.Starting, Away.MinimisedKeepingFocus)]
    [InlineData(Phase.PanelStoppedTime, Away.Minimised)]
    [InlineData(Phase.DefeatEffect, Away.MinimisedKeepingFocus)]
    public void Going_away_outside_the_running_battle_opens_nothing(Phase phase, Away away)
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77 });
        // Two frames bring the run to its start panel. Phase.StartPanel therefore needs no case in
        // the switch below.
        world.Host.RunFrames(2);
        switch (phase)
        {
            case Phase.Starting:
                // The half second between the start button and the battle: time runs, the battle flag is off.
                world.Press(ScreenNames.GameStart, ButtonNames.Start);
                Assert.False(GameManager.Instance.gameSwitch);
                break;
            case Phase.PanelStoppedTime:
                world.StartLevel();
                world.Level.enemyPagoda!.GetComponent<Pagoda>()!.curHp = 0;
                // Waits for the panel and the stopped time together, since a panel may already be
                // on screen while time still runs, and that would test another moment.
                Assert.True(world.Host.RunUntil(() => world.Screen(ScreenNames.NextLevel) is not null && world.Runtime.Time.TimeScale == 0f, 10));
                break;
            case Phase.DefeatEffect:
                // Time runs while the defeat panel grows in; the battle is over all the same.
                world.StartLevel();
                world.Level.playerPagoda!.GetComponent<Pagoda>()!.curHp = 0;
                Assert.True(world.Host.RunUntil(() => world.Screen(ScreenNames.GameOver) is not null, 10));
                world.Host.RunFrame();
                // Guards the set-up: had time already stopped, this case would no longer cover a
                // panel shown while time runs.
                Assert.Equal(1f, world.Runtime.Time.TimeScale);
                break;
        }

        GoAway(world, away, gone: true);
        world.Host.RunFrames(2);

        // The phase's own panel may stay open; only screens whose name starts with the menu's name
        // are counted.
        Assert.Equal(0, Menus());
    }

    [Fact]
    public void A_window_that_never_had_focus_is_not_paused()
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77 });
        // Focus goes before the level starts, so no loss of focus falls inside the battle. The
        // pause hangs on losing focus, not on lacking it.
        world.Host.SetFocus(false);
        world.StartLevel();

        world.Host.RunFrames(30);

        Assert.Equal(0, Menus());
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
    }
}
