/*
 * Runs whole battles through GameWorld and checks launching, winning, losing, pausing and the
 * clean replacement of a level. A test starts the battle with StartLevel before it launches or
 * wins, and takes hold of the level object before pressing a button that replaces it, since the
 * world's properties then give the new one. Waits are counted in frames, so they still end when
 * the game has stopped time. The helpers at the end collect units and effects from the whole scene
 * and check which level is shown.
 */
using System.Globalization;
using System.Numerics;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game.Tests.Playthrough;

/// <summary>The game played end to end through the pointer and Escape on real frames.</summary>
public sealed class PlaythroughTests
{
    [Fact]
    public void A_launched_unit_flies_lands_and_walks_at_the_enemy()
    {
        using var game = new GameWorld();
        game.StartLevel();
        Assert.Empty(game.Screens);

        var unit = game.LaunchUnit(new Vector2(0f, 200f));
        var controller = game.Level;
        // Letting go moves the unit from the launcher's curAnimal to curLaunchAnimal, which stays
        // set while it flies. The tests take its clearing as the landing.
        Assert.Same(unit, controller.curLaunchAnimal);
        Assert.True(game.RunUntil(() => controller.curLaunchAnimal.IsMissing(), 5f), "the unit never landed");

        var animal = unit.GetChild(0).GetComponent<Animal>()!;
        Assert.True(animal.animalAI);
        var landedZ = animal.Owner.Position.Z;
        game.RunFrames(180);
        // The enemy side lies toward greater Z. A unit that died during these three seconds also
        // passes, and is tested first so that its position is not read.
        Assert.True(animal.IsMissing() || animal.Owner.Position.Z > landedZ, "the landed unit did not walk toward the enemy");
    }

    [Fact]
    public void Winning_goes_round_the_level_cycle_with_the_right_level_shown_at_each_step()
    {
        using var game = new GameWorld(new WorldOptions { Seed = 11 });
        AssertOnLevel(game, 1);
        // The levels follow on from level 1, so the last step proves the wrap from 3 back to 1.
        foreach (var next in new[] { 2, 3, 1 })
        {
            game.StartLevel();
            game.WinLevel();
            // WinLevel runs one more frame after the panel appears, and that frame is what stops
            // time.
            Assert.Equal(0f, game.Runtime.Time.TimeScale);
            var old = game.LevelObject;

            game.Press(ButtonNames.Next);

            Assert.True(old.IsMissing());
            AssertOnLevel(game, next);
            Assert.True(game.IsTop(ScreenNames.GameStart));

            // Nothing turned the running flag off: it stays on behind the new start panel.
            Assert.True(GameManager.Instance.gameSwitch);
        }

        // Rounds lost inside WinLevel are replayed and do not disturb this count, so three wins
        // are expected whatever happened on the way.
        Assert.Equal(3, game.Runtime.Counters.Get(RunCounterNames.LevelsWon));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Losing_shows_the_defeat_panel_and_continue_replays_the_same_level(int level)
    {
        // Nobody launches, so the enemy's units walk in and take the player's base.
        using var game = new GameWorld(new WorldOptions { Seed = 5, Level = level, Tuning = g => g.playerPagodaHp = 3 });
        game.StartLevel();
        Assert.True(game.RunUntil(() => game.IsTop(ScreenNames.GameOver), 600f), "the player's base never fell");
        game.RunFrame();
        Assert.False(GameManager.Instance.gameSwitch);
        // Time stops some while after the panel shows, so this is waited for and not checked at
        // once.
        Assert.True(game.RunUntil(() => game.Runtime.Time.TimeScale == 0f, 2f), "the defeat effect never stopped time");
        var old = game.LevelObject;

        game.Press(ButtonNames.Continue);

        Assert.True(old.IsMissing());
        AssertOnLevel(game, level);
        Assert.True(game.IsTop(ScreenNames.GameStart));
        Assert.Single(game.Screens);
        // Unlike after a win, the running flag is off behind the start panel, because the defeat
        // cleared it.
        Assert.False(GameManager.Instance.gameSwitch);
        Assert.Equal(1, game.Runtime.Counters.Get(RunCounterNames.LevelsLost));

        // The replayed level starts whole: its player base has all its hit points back and the battle runs again.
        Assert.Equal(3, game.Level.playerPagoda!.GetComponent<Pagoda>()!.curHp);
        game.StartLevel();
        game.LaunchUnit(new Vector2(0f, 200f));
        // Nobody launched in the lost round, so this one launch is the whole count.
        Assert.Equal(1, game.Runtime.Counters.Get(RunCounterNames.PlayerLaunches));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pausing_mid_flight_freezes_the_battle_until_return(bool withEscape)
    {
        using var game = new GameWorld();
        game.StartLevel();
        var unit = game.LaunchUnit(new Vector2(40f, 220f));
        game.RunFrames(3);
        var controller = game.Level;
        // The pause only tests a flight if the unit is still in the air after the three frames.
        Assert.Same(unit, controller.curLaunchAnimal);

        if (withEscape)
        {
            game.TapEscape();
        }
        else
        {
            game.Press(ButtonNames.Menu);
        }

        Assert.True(game.IsTop(ScreenNames.Menu));
        Assert.Single(game.Screens);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        // Both values are read after the pause took hold and compared exactly, so the slightest
        // movement over the next 60 frames fails.
        var frozenAt = unit.Position;
        var strip = controller.enemyCoolingStrip!.FillAmount;
        game.RunFrames(60);
        Assert.Equal(frozenAt, unit.Position);
        Assert.Equal(strip, controller.enemyCoolingStrip.FillAmount);

        game.Press(ButtonNames.Return);

        Assert.Empty(game.Screens);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        Assert.True(GameManager.Instance.gameSwitch);
        Assert.True(game.RunUntil(() => controller.curLaunchAnimal.IsMissing(), 5f), "the flight did not go on after return");
        Assert.True(unit.GetChild(0).GetComponent<Animal>()!.animalAI);
    }

    [Fact]
    public void Nothing_of_a_replaced_level_survives_it()
    {
        // Launching twice a second keeps landing smoke in the air when the base falls.
        using var game = new GameWorld(new WorldOptions { Seed = 3, Tuning = g => g.coolingTime = 0.5f });
        game.StartLevel();
        game.WinLevel();
        // Everything that must vanish is collected before Next is pressed, because afterwards it
        // could no longer be found through the game. The checks for non-empty lists keep the later
        // loops from passing on nothing.
        var old = game.LevelObject;
        var oldTree = GameWorld.TreeOf(old);
        var units = UnitsInScene(game);
        Assert.NotEmpty(units);
        var effects = EffectsInScene(game);
        Assert.NotEmpty(effects);
        var listenersBefore = EventManager.Instance.ListenerTargets().Count;

        game.Press(ButtonNames.Next);

        Assert.All(oldTree, item => Assert.True(item.IsMissing(), item.Name + " outlived its level"));
        Assert.All(units, unit => Assert.True(unit.IsMissing(), unit.Name + " outlived its level"));
        // The search by tag covers the whole scene, so a unit left outside the new level is caught
        // even if it was missed in the earlier list.
        Assert.All(UnitsInScene(game), unit => Assert.True(IsUnder(unit, game.LevelObject), unit.Name + " is not part of the new level"));

        // Every listener belongs to a live component, and the new level registered no more than the old one had.
        var targets = EventManager.Instance.ListenerTargets();
        // Only destroyed components fail here; a target that is not a component passes.
        Assert.All(targets, target => Assert.False(target is Component { IsDestroyed: true }, target + " still listens"));
        // The counts must match exactly, so a level that registers more or fewer listeners than
        // the one before it also fails.
        Assert.Equal(listenersBefore, targets.Count);

        // Effects left at the scene root burn out once time runs in the new level.
        game.StartLevel();
        Assert.True(game.RunUntil(() => effects.TrueForAll(effect => effect.IsMissing()), 10f), "an old level's effect never went away");
    }

    private static List<SceneObject> UnitsInScene(GameWorld game)
    {
        var found = new List<SceneObject>();
        game.Runtime.Scene.FindAllWithTag(Animal.PlayerTag, found);
        game.Runtime.Scene.FindAllWithTag(Animal.EnemyTag, found);
        return found;
    }

    /// <summary>
    /// Searches from every scene root, inactive objects included, since effects do not have to sit
    /// under the level.
    /// </summary>
    private static List<SceneObject> EffectsInScene(GameWorld game)
    {
        var found = new List<ParticleAutoDestruction>();
        foreach (var root in game.Runtime.Scene.Roots)
        {
            root.GetComponentsInChildren(found, includeInactive: true);
        }

        return found.ConvertAll(effect => effect.Owner);
    }

    /// <summary>
    /// Climbs the parents until it meets the root or runs out. An item counts as being under
    /// itself.
    /// </summary>
    private static bool IsUnder(SceneObject item, SceneObject root)
    {
        for (var node = item; node is not null; node = node.Parent)
        {
            if (node == root)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Runs one frame, then checks that the manager, the level object, its number text and the top
    /// screen's title agree. For level 2 these are 2, "Level2(Clone)", "2" and "Level 2". A screen
    /// with a title must be open, so call it while the start panel is showing.
    /// </summary>
    private static void AssertOnLevel(GameWorld game, int number)
    {
        game.RunFrame();
        Assert.Equal(number, GameManager.Instance.nowLevel);
        Assert.Equal(1, game.LevelRoot.ChildCount);
        Assert.Equal("Level" + number + "(Clone)", game.LevelObject.Name);
        Assert.Equal(number.ToString(CultureInfo.InvariantCulture), game.LevelNumberText);
        var title = game.Screens[^1].FindChild("Title")!.GetComponent<UiText>()!;
        Assert.Equal("Level " + number, title.Text);
    }
}
