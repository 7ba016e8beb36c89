using System.Numerics;
using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Hud;

public sealed class LandingRingTests
{
    private static readonly Vector3 PressPoint = new(0f, 0f, -6f);

    private static SceneObject Ring(Level1 level) =>
        level.Owner.Children.Single(c => c.Name.StartsWith("LandingRing", StringComparison.Ordinal));

    private static bool Parked(SceneObject ring) => ring.Position.Y > 100f;

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    // The unit leaves its arc 2 points before the end when animalsUse is below 2, else 4.
    [Theory]
    [InlineData(0, 19, -60f, 40f)]
    [InlineData(1, 19, 30f, 90f)]
    [InlineData(2, 17, 0f, 60f)]
    [InlineData(2, 17, 80f, 150f)]
    [InlineData(5, 17, -90f, 10f)]
    public void While_aiming_the_ring_lies_on_the_ground_where_the_unit_then_lands(int animalsUse, int landingIndex, float dx, float dy)
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77, Tuning = g => g.animalsUse = animalsUse });
        world.StartLevel();
        var root = world.AwaitPlayerUnit();
        var level = world.Level;
        var ring = Ring(level);
        Assert.True(Parked(ring));

        var press = world.ScreenOf(PressPoint);
        world.Host.PointerDown(press);
        world.Host.RunFrame();
        world.Host.MovePointer(press + new Vector2(dx, dy));
        world.Host.RunFrame();

        Assert.Equal(21, level.path.Length);
        Assert.Equal(level.path[landingIndex] with { Y = 0f }, level.LandingPoint());
        Assert.Equal(0f, Flat(ring.Position, level.path[landingIndex]), 4);
        Assert.InRange(ring.Position.Y, 0f, 0.2f);
        var shown = ring.Position;

        world.Host.PointerUp();
        world.Host.RunFrame();
        Assert.True(Parked(ring));
        Assert.Same(root, level.curLaunchAnimal);

        var landedAt = Vector3.Zero;
        Assert.True(world.Host.RunUntil(
            () =>
            {
                landedAt = root.Position;
                return level.curLaunchAnimal.IsMissing();
            },
            600));
        Assert.True(Flat(landedAt, shown) < 0.1f, $"landed at {landedAt}, ring at {shown}");
        Assert.True(Parked(ring));
    }

    [Fact]
    public void The_ring_stays_parked_while_nothing_waits_to_be_aimed()
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77 });
        world.StartLevel();
        world.AwaitPlayerUnit();
        var press = world.ScreenOf(PressPoint);
        world.Host.PointerDown(press);
        world.Host.RunFrame();
        world.Host.MovePointer(press + new Vector2(0f, 50f));
        world.Host.RunFrame();
        world.Host.PointerUp();
        world.Host.RunFrame();

        // The unit is in flight: dragging now aims nothing.
        world.Host.PointerDown(press);
        world.Host.RunFrame();
        world.Host.MovePointer(press + new Vector2(40f, 40f));
        world.Host.RunFrame();

        Assert.NotNull(world.Level.curLaunchAnimal);
        Assert.True(Parked(Ring(world.Level)));
    }
}
