using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Battle;

/// <summary>
/// The first level is built before the start-up component and every later one after it, yet a frame runs the
/// same on both: the bases check before the start-up pump delivers the frame's events.
/// </summary>
public sealed class FrameOrderAcrossLevelsTests
{
    private const int FramesWatched = 4;

    [Fact]
    public void The_last_strike_plays_out_frame_by_frame_alike_on_the_first_level_and_on_one_reached_by_a_win()
    {
        var first = StrikeFrames(reachedByWin: false);
        var second = StrikeFrames(reachedByWin: true);

        Assert.Equal(first, second);

        // The fall is seen in the next frame, its panel opens then and the bar shows it; the merge reported with
        // the strike is made after the level was counted, so it belongs to the next level; the panel stops time
        // on its first frame.
        Assert.Equal(
        [
            "hp 0, bar 0, panel UINextLevel(Clone), merges in the summary 0, time 1",
            "hp 0, bar 0, panel UINextLevel(Clone), merges in the summary 0, time 0",
            "hp 0, bar 0, panel UINextLevel(Clone), merges in the summary 0, time 0",
            "hp 0, bar 0, panel UINextLevel(Clone), merges in the summary 0, time 0",
        ],
        first);
    }

    // Strikes the enemy tower's last hit point with a unit's own strike, in the frame a merge is reported, and
    // notes what each of the next frames shows.
    private static List<string> StrikeFrames(bool reachedByWin)
    {
        using var game = new GameWorld(new WorldOptions { Seed = 3 });
        game.StartLevel();
        if (reachedByWin)
        {
            game.EnemyPagoda.curHp = 0;
            Assert.True(game.RunUntil(() => game.IsTop(ScreenNames.NextLevel) && game.Runtime.Time.TimeScale == 0f, 2f));
            game.Press(ButtonNames.Next);
            game.StartLevel();
            Assert.StartsWith(LevelCycle.LevelName(2), game.LevelName);
        }

        var controller = game.Level;
        Assert.True(game.RunUntil(() => controller.curAnimal.Exists(), 10f), "no unit came to the launcher");
        var tower = game.EnemyPagoda;
        var bar = game.LevelObject.GetComponentInChildren<BloodBar>()!.enemyBar;
        var striker = controller.curAnimal!.GetComponentInChildren<Animal>()!;
        tower.curHp = 1;

        striker.enemy = tower.Owner;
        striker.AttackEnd();
        var merged = new AnimalEvolutionDate(AnimalType.MediumAnimal, controller.AnimalFactory!.Position, Animal.PlayerTag, Animal.PlayerLayer, GameManager.Instance.isEvolution);
        EventManager.Instance.DispatchEvent(new Event(EEventType.MakeAMediumAnimal, merged));

        var frames = new List<string>();
        for (var i = 0; i < FramesWatched; i++)
        {
            game.RunFrame();
            frames.Add($"hp {tower.curHp}, bar {bar.FillAmount}, panel {game.TopScreenName}, merges in the summary {LevelTally.Instance.Last?.Merges}, time {game.Runtime.Time.TimeScale}");
        }

        return frames;
    }
}
