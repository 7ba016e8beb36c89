/*
 * Checks how a base turns its points into the end of a level. The tests set curHp directly, let
 * the host run frames so that the base notices, and then count the open end panels and the won and
 * lost counters. Screens, counters and the game manager belong to the running world, so each test
 * builds its own.
 */
namespace ArcLane.Game.Tests.Battle;

public sealed class PagodaTests
{
    /// <summary>
    /// Counts by name prefix and skips destroyed screens, which the list may still hold.
    /// </summary>
    private static int OpenScreens(string name) =>
        UiManager.Instance.GetUIList().Count(s => !s.IsDestroyed && s.Name.StartsWith(name, StringComparison.Ordinal));

    [Fact]
    public void Bases_take_their_points_from_the_tuning_on_the_first_frame()
    {
        // The tuning is handed over with the options, so it is in place before the bases read it
        // in their first frame. The values 7 and 12 differ so that swapped sides would show.
        using var battle = new GameWorld(WorldOptions.Battle with { Tuning = SetBasePoints });
        battle.Host.RunFrame();

        Assert.Equal((7, 7), (battle.PlayerPagoda.allHp, battle.PlayerPagoda.curHp));
        Assert.Equal((12, 12), (battle.EnemyPagoda.allHp, battle.EnemyPagoda.curHp));

        static void SetBasePoints(GameManager g)
        {
            g.playerPagodaHp = 7;
            g.enemyPagodaHp = 12;
        }
    }

    /// <summary>
    /// With two hits the points go from 1 to -1 without ever being seen at 0, so the base must fall
    /// at any value of zero or below.
    /// </summary>
    [Theory]
    [InlineData(true, 1, ScreenNames.GameOver, RunCounterNames.LevelsLost)]
    [InlineData(false, 1, ScreenNames.NextLevel, RunCounterNames.LevelsWon)]
    [InlineData(true, 2, ScreenNames.GameOver, RunCounterNames.LevelsLost)]
    [InlineData(false, 2, ScreenNames.NextLevel, RunCounterNames.LevelsWon)]
    public void A_base_struck_to_zero_or_below_opens_its_sides_panel_once(bool playerBase, int hits, string panel, string counter)
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        var pagoda = playerBase ? battle.PlayerPagoda : battle.EnemyPagoda;
        pagoda.curHp = 1;
        battle.Host.RunFrame();
        // At 1 point the base still stands, so the panel counted below is due to the hits.
        Assert.Equal(0, OpenScreens(panel));

        pagoda.curHp -= hits;
        // Several frames pass with the points still at or below zero, and the panel must not open
        // again in any of them.
        battle.Host.RunFrames(5);

        Assert.Equal(1, OpenScreens(panel));
        Assert.Equal(1, battle.Runtime.Counters.Get(counter));
    }

    [Fact]
    public void With_no_points_to_start_with_the_players_base_falls_in_its_first_frame()
    {
        using var battle = new GameWorld(WorldOptions.Battle with { Tuning = g => g.playerPagodaHp = 0 });
        battle.Host.RunFrame();

        Assert.Equal(1, OpenScreens(ScreenNames.GameOver));
    }

    [Fact]
    public void Once_an_end_panel_is_open_neither_base_asks_again_even_with_a_menu_above_it()
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        // Both bases are down before the next frame, yet only one panel may open. The test leaves
        // open which side wins, so it adds up both panels and both counters.
        battle.PlayerPagoda.curHp = 0;
        battle.EnemyPagoda.curHp = 0;
        battle.Host.RunFrames(3);
        var firstPanels = OpenScreens(ScreenNames.GameOver) + OpenScreens(ScreenNames.NextLevel);

        // The menu now lies above the end panel, so looking at the topmost screen alone would not
        // show that the level has ended.
        UiManager.Instance.Load("UIMenu");
        battle.EnemyPagoda.curHp = -3;
        battle.Host.RunFrames(5);

        Assert.Equal(1, firstPanels);
        Assert.Equal(1, OpenScreens(ScreenNames.GameOver) + OpenScreens(ScreenNames.NextLevel));
        Assert.Equal(1, battle.Runtime.Counters.Get(RunCounterNames.LevelsLost) + battle.Runtime.Counters.Get(RunCounterNames.LevelsWon));
    }

    [Fact]
    public void A_fresh_level_starts_with_standing_bases_that_can_fall_again()
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        battle.EnemyPagoda.curHp = 0;
        battle.Host.RunFrame();
        var panel = UiManager.Instance.GetUIList().Single(s => s.Name.StartsWith(ScreenNames.NextLevel, StringComparison.Ordinal));

        // What the next-level button does: replace the level, then close the panel.
        UiManager.Instance.LevelMove();
        UiManager.Instance.LevelLoad("Level2");
        UiManager.Instance.Move(panel);
        battle.Host.RunFrames(2);

        var level = battle.Runtime.Scene.FindByName(UiInIt.LevelRootName)!.GetChild(0);
        Assert.StartsWith("Level2", level.Name);
        var enemyBase = level.FindChild("EnemyPagoda")!.GetComponent<Pagoda>()!;
        // The new level's base has its full 10 points and nothing left over from the one that
        // fell.
        Assert.Equal(10, enemyBase.curHp);
        enemyBase.curHp = 0;
        battle.Host.RunFrame();
        // One panel, because the first was closed, but two wins, because the counter runs on
        // across levels.
        Assert.Equal(1, OpenScreens(ScreenNames.NextLevel));
        Assert.Equal(2, battle.Runtime.Counters.Get(RunCounterNames.LevelsWon));
    }
}
