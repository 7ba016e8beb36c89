
/*
 * Plays levels in a GameWorld and checks both what is saved as they end and what the start panel
 * and HUD then show. Levels are mostly ended through LevelEnds, which also reads back the file and
 * the texts on screen. Tests about a later run start a second GameWorld on the same folders after
 * the first is disposed, so what the second shows of earlier play has come through the file. A win
 * counts the next level as reached, and levels go on counting through rounds of three.
 */
namespace ArcLane.Game.Tests.Progress;

public sealed class ProgressPlayTests : IDisposable
{
    private readonly TemporaryUserFolders folders = new();

    public void Dispose() => folders.Dispose();

    [Fact]
    public void A_won_and_a_lost_level_are_saved_as_they_end_and_the_next_run_starts_from_them()
    {
        // Two hit points let a few launches bring the enemy base down, so the level is won by play
        // and its launches can be compared with the counters.
        using (var game = new GameWorld(new WorldOptions { Seed = 5, Tuning = g => g.enemyPagodaHp = 2, Folders = folders }))
        {
            game.StartLevel();
            game.WinLevel();
            var counters = game.Runtime.Counters;
            var launched = (int)counters.Get(RunCounterNames.PlayerLaunches);
            Assert.True(launched >= 2, "the enemy base fell without the player's launches");
            // Read while the end panel is still up: the save belongs to the level's end, not to
            // the button that leaves the panel.
            var afterWin = LevelEnds.Saved(folders.ProgressFile);
            Assert.Equal((2, 1, 0, 1), (afterWin.HighestLevel, afterWin.LevelsWon, afterWin.LevelsLost, afterWin.BestWinStreak));
            // The run counters cover the whole run, and they equal the file's counts here because
            // only one level has been played.
            Assert.Equal((launched, (int)counters.Get(RunCounterNames.PlayerMerges)), (afterWin.UnitsLaunched, afterWin.Merges));

            game.Press(ButtonNames.Next);
            game.StartLevel();
            // This one launch is the difference expected in the saved count after the loss.
            game.LaunchUnit(new System.Numerics.Vector2(0f, 200f));
            game.Level.playerPagoda!.GetComponent<Pagoda>()!.curHp = 0;
            Assert.True(game.RunUntil(() => game.IsTop(ScreenNames.GameOver), 1f));
            var afterLoss = LevelEnds.Saved(folders.ProgressFile);
            // The loss is on level 2, already counted as reached, and it does not lower the best
            // streak of 1.
            Assert.Equal((2, 1, 1, 1), (afterLoss.HighestLevel, afterLoss.LevelsWon, afterLoss.LevelsLost, afterLoss.BestWinStreak));
            Assert.Equal(launched + 1, afterLoss.UnitsLaunched);
        }

        using var next = new GameWorld(new WorldOptions { Seed = 6, Folders = folders });
        next.RunFrames(2);
        Assert.Equal("Best: level 2 · 1 won", LevelEnds.TopScreenText(next, "Best"));
        LevelEnds.Win(next);
        var saved = LevelEnds.Saved(folders.ProgressFile);
        // The new run begins at level 1 again, so its win reaches level 2 and the highest level
        // does not move.
        Assert.Equal((2, 2, 1), (saved.HighestLevel, saved.LevelsWon, saved.LevelsLost));
    }

    // Lost levels count as reached too: a player who has only lost is shown the furthest level lost on, with no wins.
    [Theory]
    [InlineData(1, 1, "Best: level 1 · 0 won")]
    [InlineData(1, 3, "Best: level 1 · 0 won")]
    [InlineData(3, 2, "Best: level 3 · 0 won")]
    public void A_player_who_has_only_lost_is_shown_the_level_reached_and_no_wins(int level, int losses, string bestLine)
    {
        using (var game = new GameWorld(new WorldOptions { Level = level, Folders = folders }))
        {
            for (var loss = 0; loss < losses; loss++)
            {
                LevelEnds.Lose(game);
            }

            game.RunFrame();
            Assert.Equal(bestLine, LevelEnds.TopScreenText(game, "Best"));
            Assert.True(game.Screens[^1].FindChild("Best")!.ActiveInHierarchy);
            var saved = LevelEnds.Saved(folders.ProgressFile);
            Assert.Equal((level, 0, losses, 0), (saved.HighestLevel, saved.LevelsWon, saved.LevelsLost, saved.BestWinStreak));
        }

        // No level is asked for this time, so a best line of level 3 can come only from the file.
        using var next = new GameWorld(new WorldOptions { Folders = folders });
        next.RunFrames(2);
        Assert.Equal(bestLine, LevelEnds.TopScreenText(next, "Best"));
        Assert.True(next.Screens[^1].FindChild("Best")!.ActiveInHierarchy);
    }

    [Fact]
    public void The_best_streak_counts_wins_in_a_row_within_a_run_and_a_loss_or_a_new_run_starts_it_again()
    {
        using (var game = new GameWorld(new WorldOptions { Folders = folders }))
        {
            LevelEnds.Win(game);
            LevelEnds.Win(game);
            LevelEnds.Lose(game);
            LevelEnds.Win(game);
            // Win, win, loss, win: the best is the pair before the loss, and the running streak is
            // back at 1.
            Assert.Equal(2, LevelEnds.Saved(folders.ProgressFile).BestWinStreak);
            LevelEnds.Win(game);
            LevelEnds.Win(game);
            // Two more wins make three in a row since the loss, which passes the earlier 2.
            Assert.Equal(3, LevelEnds.Saved(folders.ProgressFile).BestWinStreak);
        }

        using var next = new GameWorld(new WorldOptions { Folders = folders });
        for (var i = 0; i < 3; i++)
        {
            LevelEnds.Win(next);
        }

        var saved = LevelEnds.Saved(folders.ProgressFile);
        // Three wins in the new run only equal the old best. Had the streak carried over from the
        // first run, it would be 6. The 8 wins are 5 from the first run and 3 from this one.
        Assert.Equal((3, 8, 1), (saved.BestWinStreak, saved.LevelsWon, saved.LevelsLost));
        LevelEnds.Win(next);
        Assert.Equal(4, LevelEnds.Saved(folders.ProgressFile).BestWinStreak);
    }

    [Fact]
    public void Past_the_third_level_the_hud_shows_the_round_and_the_highest_level_counts_on_through_the_rounds()
    {
        using var game = new GameWorld(new WorldOptions { Level = 2, Folders = folders });
        game.RunFrames(2);
        Assert.Equal(("2", ""), (game.LevelNumberText, LevelEnds.HudText(game, "RoundNumber")));

        LevelEnds.Win(game);
        Assert.Equal(("3", ""), (game.LevelNumberText, LevelEnds.HudText(game, "RoundNumber")));
        LevelEnds.Win(game);
        Assert.Equal(("1", "round 2"), (game.LevelNumberText, LevelEnds.HudText(game, "RoundNumber")));
        // Level 1 of round 2 follows three levels of round 1, so it is the fourth reached: 3 + 1.
        Assert.Equal(4, LevelEnds.Saved(folders.ProgressFile).HighestLevel);

        // A defeat replays the level in the same round; the next win moves on within it.
        LevelEnds.Lose(game);
        Assert.Equal(("1", "round 2"), (game.LevelNumberText, LevelEnds.HudText(game, "RoundNumber")));
        Assert.Equal(4, LevelEnds.Saved(folders.ProgressFile).HighestLevel);
        // Three wins go from level 1 through 2 and 3 to level 1 of round 3, counted as 2 × 3 + 1 =
        // 7. With the two wins before the loss, that makes the 5 won below.
        LevelEnds.Win(game);
        LevelEnds.Win(game);
        LevelEnds.Win(game);
        Assert.Equal(("1", "round 3"), (game.LevelNumberText, LevelEnds.HudText(game, "RoundNumber")));
        Assert.Equal(7, LevelEnds.Saved(folders.ProgressFile).HighestLevel);
        Assert.Equal("Best: level 7 · 5 won", LevelEnds.TopScreenText(game, "Best"));
    }

    [Fact]
    public void The_round_line_sits_on_a_dark_backing_that_shows_only_once_there_is_a_round_to_show()
    {
        using var game = new GameWorld(new WorldOptions { Level = 3, Folders = folders });
        game.RunFrames(2);
        var backing = game.LevelObject.FindChild(RoundText.BackingName)!;
        Assert.False(backing.ActiveInHierarchy);

        // Round 2 begins on the snowy pass two wins later, where bare white text would not read.
        LevelEnds.Win(game);
        LevelEnds.Win(game);
        LevelEnds.Win(game);
        Assert.Equal(("3", "round 2"), (game.LevelNumberText, LevelEnds.HudText(game, "RoundNumber")));
        // Looked up again because each new level has its own level object; the backing found
        // earlier belongs to a level that is over.
        backing = game.LevelObject.FindChild(RoundText.BackingName)!;
        var line = backing.FindChild("RoundNumber")!;
        Assert.True(line.ActiveInHierarchy);
        var panel = backing.GetComponent<ArcLane.Engine.UI.UiImage>()!;
        Assert.Equal(Palette.BarBack, panel.Color);
        var size = backing.GetComponent<ArcLane.Engine.UI.UiRect>()!.Size;
        var lineSize = line.GetComponent<ArcLane.Engine.UI.UiRect>()!.Size;
        // The backing must cover the line in both directions, or part of the text would lie on
        // bare scenery.
        Assert.True(size.X >= lineSize.X && size.Y >= lineSize.Y, $"the backing ({size}) is smaller than the line ({lineSize})");
    }

    [Theory]
    [InlineData("Enemy", "ENEMY TOWER")]
    [InlineData("Player", "YOUR TOWER")]
    public void A_tower_bar_label_sits_on_a_dark_backing_on_every_level(string side, string label)
    {
        using var game = new GameWorld(new WorldOptions { Folders = folders });
        // Winning at the end of each pass moves on to the next level, so all three sceneries are
        // checked.
        for (var level = 1; level <= 3; level++)
        {
            game.RunFrames(2);
            var backing = game.LevelObject.FindChild(side + LevelHud.LabelBackingName)!;
            Assert.Equal(Palette.BarBack, backing.GetComponent<ArcLane.Engine.UI.UiImage>()!.Color);
            var text = backing.FindChild(side + "Label")!.GetComponent<ArcLane.Engine.UI.UiText>()!;
            Assert.True(text.Owner.ActiveInHierarchy && backing.ActiveInHierarchy);
            Assert.Equal(label, text.Text);
            LevelEnds.Win(game);
        }
    }

    [Fact]
    public void Runs_whose_play_is_not_the_players_read_the_progress_but_never_write_it()
    {
        File.WriteAllText(folders.ProgressFile, """{"version":1,"highestLevel":2,"levelsWon":1,"levelsLost":0,"unitsLaunched":3,"merges":0,"bestWinStreak":1}""");
        var before = File.ReadAllBytes(folders.ProgressFile);
        // Started through GameRun so that KeepsProgress can be turned off; the frames are then run
        // by a HeadlessHost and the GameWorld helpers are not available.
        var run = GameRun.Start(folders.For(TestRuns.Game) with { KeepsProgress = false });
        var game = new ArcLane.Engine.Hosting.HeadlessHost(run.Runtime);
        game.RunFrames(2);
        Assert.Equal(2, SavedProgress.Instance.Totals.HighestLevel);

        run.Runtime.Scene.FindWithTag(Pagoda.PlayerTag)!.GetComponent<Pagoda>()!.curHp = 0;
        game.RunFrames(3);

        // The loss is still counted in memory, from 0 to 1. That shows the level did end, so the
        // unchanged file means the save was held back and not that there was nothing to save.
        Assert.Equal(1, SavedProgress.Instance.Totals.LevelsLost);
        Assert.Equal(before, File.ReadAllBytes(folders.ProgressFile));
    }
}
