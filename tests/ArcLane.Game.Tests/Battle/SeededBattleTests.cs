/*
 * Plays a long battle with fixed seeds and checks rules that must hold whatever happens in it. The
 * loop acts as a player, pressing, dragging and releasing whenever a unit waits, while StripRefill
 * keeps both cooling strips filling. The positions of the units are checked as the battle runs;
 * counters, heights and leftover roots are checked once at the end.
 */
using System.Numerics;
using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Battle;

public sealed class SeededBattleTests
{
    // A unit the crowd presses against a wall may sink into its face a little, never through it.
    private const float WallGive = 0.5f;

    // The ground runs 60 along z, centred on the lane.
    private const float FieldHalfLength = 30f;

    [Fact]
    public void A_five_minute_seeded_battle_launches_merges_kills_and_never_throws()
    {
        // Bases that outlast the five minutes: a fallen one would open its end panel over the field.
        using var battle = new GameWorld(WorldOptions.Battle with { Seed = 2024, Tuning = game => game.playerPagodaHp = game.enemyPagodaHp = 1_000_000 });
        battle.StartBattle(emptyStrips: false);
        battle.Runtime.CreateObject("StripRefill").AddComponent<StripRefill>().Level = battle.Level;
        // The aims have a fixed seed of their own, apart from the world's, so the same drags come
        // in every run.
        var aims = new Random(7);
        var press = battle.ScreenOf(new Vector3(0f, 0f, -6f));
        var host = battle.Host;
        var level = battle.Level;
        // 300 seconds at 60 frames a second, 18000 frames.
        var frames = (int)(300f * 60f);
        // Counts down the frames until the release; 0 means that the pointer is up. Set to 3, it
        // lets three frames run with the drag held, and the pointer goes up before the fourth.
        var holding = 0;
        var units = new List<SceneObject>();
        for (var frame = 0; frame < frames; frame++)
        {
            if (holding > 0)
            {
                holding--;
                if (holding == 0)
                {
                    host.PointerUp();
                }
            }
            else if (level.curAnimal is not null && level.curLaunchAnimal is null)
            {
                host.PointerDown(press);
                host.RunFrame();
                // The extra frame for the press counts towards the total too, so the battle is not
                // lengthened by the number of throws.
                frame++;
                // The upper bound of Next is exclusive, so the drag goes from -90 to 90 sideways
                // and from 0 to 159 along the other axis.
                host.MovePointer(press + new Vector2(aims.Next(-90, 91), aims.Next(0, 160)));
                holding = 3;
            }

            host.RunFrame();
            AssertUnitsInsideTheLane(battle, units, frame);
        }

        var counters = battle.Runtime.Counters;
        // The runtime counts exceptions raised during its frames, so they have to be asked for
        // here.
        Assert.Equal(0, battle.Runtime.ExceptionCount);
        Assert.True(counters.Get(RunCounterNames.PlayerLaunches) > 20, $"player launches: {counters.Get(RunCounterNames.PlayerLaunches)}");
        Assert.True(counters.Get(RunCounterNames.EnemyLaunches) > 20, $"enemy launches: {counters.Get(RunCounterNames.EnemyLaunches)}");
        Assert.True(counters.Get(RunCounterNames.Merges) > 0, "no merge");
        Assert.True(counters.Get(RunCounterNames.Deaths) > 0, "no death");

        // Every switched-on unit stands on the ground (crowds at a base may press one a little into it), and no
        // empty unit root is left behind.
        foreach (var tag in new[] { Animal.PlayerTag, Animal.EnemyTag })
        {
            units.Clear();
            battle.Runtime.Scene.FindAllWithTag(tag, units);
            foreach (var unit in units)
            {
                var animal = unit.GetComponent<Animal>()!;
                // Units still waiting or in the air are not switched on and need not be on the
                // ground.
                if (!animal.animalAI)
                {
                    continue;
                }

                Assert.True(unit.Position.Y is > -0.25f and < 5f,
                    $"{unit.Name} {animal.animalType} at {unit.Position}, pushing {animal.IsRepeating(nameof(Animal.GetPower))}, target {animal.enemy?.Name}, up {unit.Up}");
            }
        }

        AssertNoEmptyUnitRoots(level.playerPagoda!, level.enemyPagoda!, level.AnimalFactory!, level.EnemyFactory!);
    }

    /// <summary>
    /// Looks at both sides' tagged units, switched on or not, so units in flight have to stay
    /// inside as well. The caller's list is cleared and filled again for each tag, which saves a
    /// new list in every frame.
    /// </summary>
    private static void AssertUnitsInsideTheLane(GameWorld battle, List<SceneObject> units, int frame)
    {
        foreach (var tag in new[] { Animal.PlayerTag, Animal.EnemyTag })
        {
            units.Clear();
            battle.Runtime.Scene.FindAllWithTag(tag, units);
            foreach (var unit in units)
            {
                var position = unit.Position;
                Assert.True(
                    MathF.Abs(position.X) < LevelTemplates.WallInnerX + WallGive && MathF.Abs(position.Z) < FieldHalfLength,
                    $"frame {frame}: {unit.Name} left the lane, at {position}");
            }
        }
    }

    private static void AssertNoEmptyUnitRoots(params SceneObject[] holders)
    {
        foreach (var holder in holders)
        {
            foreach (var child in holder.Children)
            {
                // Picks the unit roots out of a holder's children. A root must keep at least one
                // active child; one without any has lost its unit and should have gone with it.
                if (child.Name.Contains("Animal(Clone)", StringComparison.Ordinal))
                {
                    Assert.Contains(child.Children, c => c.ActiveSelf);
                }
            }
        }
    }
}
