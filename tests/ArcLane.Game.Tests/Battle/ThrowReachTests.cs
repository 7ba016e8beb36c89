/*
 * Checks how far sideways a throw can go under each set of rules and whether the ring shows the
 * true landing point. ThrowFarTo plays a single throw in its own seeded world, and the tests
 * compare its results for the two sides.
 */
using System.Numerics;
using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Battle;

public sealed class ThrowReachTests
{
    private static readonly Vector3 PressPoint = new(0f, 0f, -6f);

    // A drag far past either side: where the ring showed the landing, and where the unit then came down.
    private static (Vector3 Shown, Vector3 Landed) ThrowFarTo(Rules rules, float side)
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77, Rules = rules });
        world.StartLevel();
        var root = world.AwaitPlayerUnit();
        var level = world.Level;
        var ring = level.Owner.Children.Single(c => c.Name.StartsWith("LandingRing", StringComparison.Ordinal));
        var press = world.ScreenOf(PressPoint);
        world.Host.PointerDown(press);
        world.Host.RunFrame();
        // 600 pixels to the side is far more than the aim can use, so the result shows the limit
        // of the reach and not the drag.
        world.Host.MovePointer(press + new Vector2(side * 600f, 60f));
        world.Host.RunFrame();
        // Read while the pointer is still held, as the ring's last word before the throw.
        var shown = ring.Position;
        world.Host.PointerUp();
        world.Host.RunFrame();

        var landed = Vector3.Zero;
        Assert.True(world.Host.RunUntil(
            () =>
            {
                // Noted at each check before the end of the flight is tested, so the last value
                // kept is the position at the check that finds the throw over.
                landed = root.Position;
                return level.curLaunchAnimal.IsMissing();
            },
            600));
        return (shown, landed);
    }

    [Fact]
    public void Under_arena_a_throw_reaches_both_edges_of_the_lane_alike_and_the_ring_shows_where_it_lands()
    {
        var left = ThrowFarTo(Rules.Arena, -1f);
        var right = ThrowFarTo(Rules.Arena, 1f);

        // The two sides mirror each other, so the landing on the left must equal the one on the
        // right with its sign turned.
        Assert.Equal(-right.Landed.X, left.Landed.X, 0.3f);
        Assert.Equal(ArenaRules.ThrowReachX, right.Landed.X, 0.3f);
        foreach (var (shown, landed) in new[] { left, right })
        {
            Assert.True(Vector2.Distance(new Vector2(shown.X, shown.Z), new Vector2(landed.X, landed.Z)) < 0.1f, $"landed at {landed}, ring at {shown}");
        }
    }

    // The launcher stands right of the middle, so under Classic the aim's own limits leave the left edge short.
    [Theory]
    [InlineData(-1f, -3.375f)]
    [InlineData(1f, 4.275f)]
    public void Classic_keeps_its_own_reach(float side, float landingX)
    {
        // The left throw ends at 3.375 from the middle and the right one at 4.275, so the left
        // falls 0.9 short of the right.
        Assert.Equal(landingX, ThrowFarTo(Rules.Classic, side).Landed.X, 0.05f);
    }
}
