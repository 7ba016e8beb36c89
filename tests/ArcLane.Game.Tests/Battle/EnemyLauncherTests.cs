/*
 * Checks the enemy's launcher: where it aims, the arc it builds, when a full cooling strip makes a
 * unit, and how that unit flies and lands. Tests start a battle, set the enemy strip's fill by
 * hand and run frames; a full strip with no unit in flight launches one and empties the strip. The
 * unit is held in curEnemy until it lands, and that slot blocks the next launch.
 */
using System.Numerics;
using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Battle;

public sealed class EnemyLauncherTests
{
    [Fact]
    public void Enemy_aims_stay_on_the_enemys_half_and_the_arc_rises_halfway()
    {
        // The fixed seed makes the 2000 draws repeat from run to run, so the spread check below
        // cannot fail by chance.
        using var battle = new GameWorld(WorldOptions.Battle with { Seed = 5 });
        battle.StartBattle();
        var level = battle.Level;
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        for (var i = 0; i < 2000; i++)
        {
            var aim = level.LaunchEnemyStartVectorAI();
            Assert.InRange(aim.X, -4.5f, 4.5f);
            Assert.InRange(aim.Z, 0f, 7f);
            Assert.Equal(0f, aim.Y);
            minX = Math.Min(minX, aim.X);
            maxX = Math.Max(maxX, aim.X);
        }

        // The draws spread over the whole width, not one corner of it.
        Assert.True(minX < -4f && maxX > 4f);

        level.enemyCoolingStrip!.FillAmount = 1f;
        battle.Host.RunFrame();
        var from = level.EnemyFactory!.Position;
        // The arc has 21 points, so index 20 is its end and 10 its middle. The middle is halfway
        // between launcher and end on the ground, and h above the launcher's own height.
        var end = level.enemyPath[20];
        var middle = level.enemyPath[10];
        Assert.Equal((from.X + end.X) * 0.5f, middle.X, 3);
        Assert.Equal((from.Z + end.Z) * 0.5f, middle.Z, 3);
        Assert.Equal(from.Y + GameManager.Instance.h, middle.Y, 3);
        Assert.Equal(21, level.enemyLineRenderer!.PositionCount);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void A_full_strip_launches_an_enemy_unit_at_once_marked_for_its_side(int animalsUse)
    {
        using var battle = new GameWorld(WorldOptions.Battle with { Tuning = g => g.animalsUse = animalsUse });
        battle.StartBattle(emptyStrips: false);
        // The enemy strip keeps the fill it started with, while the player's is emptied so that
        // only the enemy side launches.
        battle.Level.playerCoolingStrip!.FillAmount = 0f;
        var level = battle.Level;
        battle.Host.RunFrame();

        var root = level.curEnemy!;
        Assert.NotNull(root);
        Assert.Equal(0f, level.enemyCoolingStrip!.FillAmount);
        Assert.Same(level.enemyPagoda, root.Parent);

        // Its flight began in the same step: it already stands on the arc's first point.
        Assert.Equal(1, level.curEnemyPoint);
        Assert.Equal(1, battle.Runtime.Counters.Get(RunCounterNames.EnemyLaunches));

        var game = GameManager.Instance;
        // With animalsUse at 1 both models stay under the root and the second is only switched
        // off; otherwise just one model is left.
        if (animalsUse == 1)
        {
            Assert.Equal(2, root.ChildCount);
            Assert.True(root.GetChild(0).ActiveSelf);
            Assert.False(root.GetChild(1).ActiveSelf);
            Assert.Same(game.enemyMaterial, root.GetChild(0).GetChild(0).GetComponent<ArcLane.Engine.Rendering.MeshRenderer>()!.Material);
            AssertModel(root.GetChild(0));
        }
        else
        {
            // The unused model goes at the end of the frame; the marked one is then the first child.
            Assert.Equal(1, root.ChildCount);
            var model = root.GetChild(0);
            AssertModel(model);
            // The circle is a child of the model and sits 0.1 above it. Single also fails the test
            // if the unit was marked twice.
            var marker = model.Children.Single(c => c.Name.StartsWith("EnemyCircle", StringComparison.Ordinal));
            Assert.Equal(model.Position.Y + 0.1f, marker.Position.Y, 4);
        }
    }

    [Fact]
    public void No_new_enemy_unit_while_the_last_one_is_in_flight_and_the_strip_stays_full_until_it_lands()
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        var level = battle.Level;
        level.enemyCoolingStrip!.FillAmount = 1f;
        battle.Host.RunFrame();
        var first = level.curEnemy!;

        // The launch emptied the strip, so it is filled again by hand to ask for a second unit
        // while the first still flies.
        level.enemyCoolingStrip.FillAmount = 1f;
        battle.Host.RunFrames(3);
        Assert.Same(first, level.curEnemy);
        Assert.Equal(1f, level.enemyCoolingStrip.FillAmount);
        // Counts tagged objects in the scene as well, which would reveal a second unit that
        // curEnemy does not show.
        Assert.Equal(1, battle.CountWithTag(Animal.EnemyTag));

        // Waits for the slot to change, not for a set time; the landed unit must then have its AI
        // switched on.
        Assert.True(battle.Host.RunUntil(() => !ReferenceEquals(level.curEnemy, first), 600));
        var landed = first.GetChild(0).GetComponent<Animal>()!;
        Assert.True(landed.animalAI);

        // The launcher is free from the frame after the landing, and the full strip makes the next unit.
        Assert.Null(level.curEnemy);
        Assert.Equal(1f, level.enemyCoolingStrip.FillAmount);
        battle.Host.RunFrame();
        Assert.NotNull(level.curEnemy);
        Assert.Equal(0f, level.enemyCoolingStrip.FillAmount);
        Assert.Equal(2, battle.Runtime.Counters.Get(RunCounterNames.EnemyLaunches));
    }

    [Fact]
    public void An_enemy_unit_lands_within_reach_of_point_17_and_faces_the_player()
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        var level = battle.Level;
        level.enemyCoolingStrip!.FillAmount = 1f;
        battle.Host.RunFrame();
        var root = level.curEnemy!;
        var path = level.enemyPath;
        Assert.True(battle.Host.RunUntil(() => level.curEnemy is null, 600));

        // The flight ends near point 17, three short of the arc's end at index 20, and the drawn
        // line is cleared by then.
        Assert.True(Vector3.Distance(root.Position, path[17]) < 0.1f);
        Assert.Equal(0, level.enemyLineRenderer!.PositionCount);
        var unit = root.GetChild(0);
        // A dot product above 0.99 allows about 8 degrees of turn away from -Z, the direction of
        // the player's side.
        Assert.True(Vector3.Dot(unit.Forward, -Vector3.UnitZ) > 0.99f);
    }

    /// <summary>
    /// The tag, layer and Animal component are looked for on the model, so callers must pass the
    /// root's child and not the root.
    /// </summary>
    private static void AssertModel(SceneObject model)
    {
        Assert.Equal(Animal.EnemyTag, model.Tag);
        Assert.Equal(Animal.EnemyLayer, model.Layer);
        Assert.NotNull(model.GetComponent<Animal>());
    }
}
