/*
 * Throws a unit and compares its drop at the end of the arc with free fall. Once the level lets go
 * of the unit, the test times the fall frame by frame, checks that it reaches the ground while
 * GetPower is still repeating, then waits for that to stop and measures how far the unit was
 * carried beyond its own walk.
 */
using System.Numerics;
using ArcLane.Engine.Physics;

namespace ArcLane.Game.Tests.Battle;

public sealed class LandingFallTests
{
    private const float Gravity = 9.81f;
    private static readonly Vector3 PressPoint = new(0f, 0f, -6f);

    [Theory]
    [InlineData(AnimalType.SmallAnimal, 0f, 120f)]
    [InlineData(AnimalType.SmallAnimal, -60f, 60f)]
    [InlineData(AnimalType.MediumAnimal, -20f, 170f)]
    [InlineData(AnimalType.MediumAnimal, 50f, 80f)]
    public void A_launched_unit_falls_like_a_body_and_is_on_the_ground_before_it_settles(AnimalType type, float dragX, float dragY)
    {
        // The high points keep the enemy base standing, as its fall would open a panel that stops
        // time.
        using var battle = new GameWorld(WorldOptions.Battle with { Tuning = game => game.enemyPagodaHp = 1000 });
        battle.StartBattle();
        var game = GameManager.Instance;
        var template = type == AnimalType.SmallAnimal ? game.smallAnimal : game.mediumAnimal;
        // Both slots get the same template, so whichever size the spawn draws, the unit is of the
        // type under test.
        game.smallAnimal = template;
        game.mediumAnimal = template;
        var root = battle.SpawnPlayerUnit();
        battle.DragAndRelease(battle.ScreenOf(PressPoint), new Vector2(dragX, dragY));
        Assert.True(battle.Host.RunUntil(() => battle.Level.curLaunchAnimal is null, 600));

        var model = root.GetChild(0);
        var unit = model.GetComponent<Animal>()!;
        Assert.Equal(type, unit.animalType);
        Assert.True(unit.animalAI);
        var start = model.Position;
        // Time to fall from rest is the root of 2h/g: from a height of 1.2 it is about 0.49 s.
        var freeFall = MathF.Sqrt(2f * start.Y / Gravity);
        var falling = 0f;
        var fastest = 0f;
        // The one-second limit ends the loop for a unit that hangs in the air.
        while (model.Position.Y > 0.05f && falling < 1f)
        {
            var before = model.Position.Y;
            battle.Host.RunFrame();
            falling += battle.Runtime.Time.DeltaTime;
            fastest = MathF.Max(fastest, (before - model.Position.Y) / battle.Runtime.Time.DeltaTime);
        }

        Assert.True(falling <= 1.4f * freeFall, $"fell {start.Y:F2} in {falling:F2} s; free fall takes {freeFall:F2} s");

        // A body speeds up as it falls: near the ground it is far faster than an even drop over the same time.
        Assert.True(fastest > 1.5f * start.Y / falling, $"fastest fall {fastest:F2} units/s");

        Assert.True(unit.IsRepeating(nameof(Animal.GetPower)));
        battle.Host.RunUntil(() => !unit.IsRepeating(nameof(Animal.GetPower)), 120);
        var settled = model.Position;
        // About one second of walking is taken off, so what remains is the forward carry from the
        // throw.
        var walked = game.animalMoveSpeed * 1f;
        var carried = settled.Z - start.Z - walked;
        Assert.InRange(carried, 0.2f, 2f);
        Assert.True(MathF.Abs(settled.X - start.X) < 0.5f, $"drifted sideways {settled.X - start.X:F2}");
        // After settling, the body can still move along the ground and turn about the vertical,
        // but can neither sink nor tip over.
        Assert.Equal(RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ,
            model.GetComponent<RigidBody>()!.Constraints);
    }
}
