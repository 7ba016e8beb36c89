using System.Numerics;
using ArcLane.Engine.Cameras;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;
using static ArcLane.Game.Tests.Hud.StripUnits;

namespace ArcLane.Game.Tests.Hud;

public sealed class BloodStripTests
{
    [Theory]
    [InlineData(5, 3, 1, 4)]
    [InlineData(5, 3, 2, 3)]
    [InlineData(5, 3, 6, 3)]
    [InlineData(2, 4, 1, 3)]
    public void The_shown_hit_points_step_by_one_a_frame_toward_the_units(int shown, int unitHp, int frames, int expected)
    {
        var world = StripWorld(out var canvas);
        var unit = Unit(world, new Vector3(0f, 0f, 10f));
        world.RunFrame();
        var strip = Strip(canvas, unit);
        strip.curHp = shown;
        unit.GetComponent<Animal>()!.Hp = unitHp;

        world.RunFrames(frames);

        Assert.Equal(expected, strip.curHp);
    }

    [Fact]
    public void The_fill_is_the_share_of_the_hit_points_the_unit_started_with()
    {
        var world = StripWorld(out var canvas);
        var unit = Unit(world, new Vector3(0f, 0f, 10f));
        world.RunFrame();
        var animal = unit.GetComponent<Animal>()!;
        var strip = Strip(canvas, unit);
        var startHp = animal.Hp;
        Assert.Equal(1f, strip.Hp.FillAmount);

        animal.Hp = startHp - 2;
        world.RunFrames(3);

        Assert.Equal((float)(startHp - 2) / startHp, strip.Hp.FillAmount, 5);
    }

    [Theory]
    [InlineData(1080f, 0f)]
    [InlineData(1081f, 0.5f)]
    public void A_unit_at_the_screen_centre_puts_the_strip_at_the_canvas_centre_less_the_integer_half(float screenWidth, float expectedX)
    {
        var world = StripWorld(out var canvas);
        world.Runtime.ScreenSize = new Vector2(screenWidth, 1920f);
        var unit = Unit(world, new Vector3(0f, 0f, 10f));
        world.RunFrame();
        var strip = Strip(canvas, unit);

        world.RunFrame();

        Assert.Equal(expectedX, strip.Owner.LocalPosition.X, 3);
        Assert.Equal(0f, strip.Owner.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_strip_follows_its_unit_and_goes_with_it()
    {
        var world = StripWorld(out var canvas);
        var unit = Unit(world, new Vector3(0f, 0f, 10f));
        world.RunFrame();
        var strip = Strip(canvas, unit);
        var camera = Camera.Main(world.Runtime)!;

        unit.Position = new Vector3(2f, -1f, 12f);
        world.RunFrame();
        var point = camera.WorldToScreenPoint(unit.Position);
        Assert.Equal(point.X - 540f, strip.Owner.LocalPosition.X, 3);
        Assert.Equal(point.Y - 960f, strip.Owner.LocalPosition.Y, 3);

        unit.Destroy();
        world.RunFrames(2);
        Assert.True(strip.IsDestroyed);
    }

    [Fact]
    public void Every_started_unit_gets_one_strip_and_loses_it_when_it_dies()
    {
        LevelHudParts hud = null!;
        var world = StripWorld(out _, level => hud = LevelHud.Build(level));
        var first = Unit(world, new Vector3(-1f, 0f, 10f));
        var second = Unit(world, new Vector3(1f, 0f, 10f));
        world.RunFrames(3);

        Assert.Equal(2, hud.UnitStrips.Strips.Count);
        Assert.Equal([first, second], hud.UnitStrips.Strips.Select(s => s.Unit).ToArray());
        Assert.All(hud.UnitStrips.Strips, s => Assert.Equal(s.Unit!.GetComponent<Animal>()!.Hp, s.curHp));

        first.Destroy();
        world.RunFrames(3);

        var left = Assert.Single(hud.UnitStrips.Strips);
        Assert.Same(second, left.Unit);
        Assert.Equal(1, CountStrips(world));
    }

    [Fact]
    public void Strips_of_a_crowd_never_cover_each_other_and_wear_their_units_side_colour()
    {
        LevelHudParts hud = null!;
        var world = StripWorld(out _, level => hud = LevelHud.Build(level));
        var camera = Camera.Main(world.Runtime)!;
        var units = new List<SceneObject>();
        for (var i = 0; i < 9; i++)
        {
            // A pile at a tower: nine units within a unit's width of each other, of both sides.
            units.Add(Unit(world, new Vector3((i % 3) * 0.3f - 0.3f, 0f, 10f + (i / 3) * 0.25f), player: i % 2 == 0));
        }

        world.RunFrames(3);

        var strips = hud.UnitStrips.Strips;
        Assert.Equal(9, strips.Count);
        var size = UnitStrips.StripSize;
        for (var a = 0; a < strips.Count; a++)
        {
            for (var b = a + 1; b < strips.Count; b++)
            {
                var pa = strips[a].Owner.LocalPosition;
                var pb = strips[b].Owner.LocalPosition;
                Assert.False(MathF.Abs(pa.X - pb.X) < size.X && MathF.Abs(pa.Y - pb.Y) < size.Y, $"strips {a} and {b} overlap at {pa} and {pb}");
            }
        }

        // The unit lowest on the screen keeps its strip where it follows it; the others stand above.
        var lowest = strips.MinBy(s => camera.WorldToScreenPoint(s.Unit!.Position).Y)!;
        var point = camera.WorldToScreenPoint(lowest.Unit!.Position);
        Assert.Equal(point.Y - 960f, lowest.Owner.LocalPosition.Y, 3);
        Assert.All(strips, s => Assert.True(s.Owner.LocalPosition.Y >= camera.WorldToScreenPoint(s.Unit!.Position).Y - 960f - 0.01f));

        foreach (var strip in strips)
        {
            var expected = strip.Unit!.Tag == Animal.PlayerTag ? hud.UnitStrips.PlayerColor : hud.UnitStrips.EnemyColor;
            Assert.Equal(expected, strip.Hp.Color);
        }

        // Spread out again, each strip goes back to its own unit.
        for (var i = 0; i < units.Count; i++)
        {
            units[i].Position = new Vector3(-4f + i, 0f, 10f);
        }

        world.RunFrames(2);
        Assert.All(strips, s => Assert.Equal(camera.WorldToScreenPoint(s.Unit!.Position).Y - 960f, s.Owner.LocalPosition.Y, 3));
    }

    [Theory]
    [InlineData(40, 1.5f)]
    [InlineData(120, 3f)]
    [InlineData(300, 16f)] // wide enough to span many columns of the screen and run off both its sides
    public void Strips_of_a_dense_crowd_never_cover_each_other_and_each_lifted_one_stands_right_on_one_it_would_cover(int count, float spread)
    {
        LevelHudParts hud = null!;
        var world = StripWorld(out _, level => hud = LevelHud.Build(level));
        var camera = Camera.Main(world.Runtime)!;
        for (var i = 0; i < count; i++)
        {
            // Scattered over a patch a few strips wide, at uneven heights, so the towers the strips build stand at
            // uneven heights too and lean on each other.
            var across = (i * 37 % 101) / 100f - 0.5f;
            var up = (i * 53 % 89) / 88f;
            Unit(world, new Vector3(across * spread, up * 0.6f, 8f + (i * 17 % 13) * 0.1f), player: i % 2 == 0);
        }

        world.RunFrames(3);

        var strips = hud.UnitStrips.Strips;
        Assert.Equal(count, strips.Count);
        var width = UnitStrips.StripSize.X + UnitStrips.StackGap;
        var height = UnitStrips.StripSize.Y + UnitStrips.StackGap;
        var lifted = 0;
        foreach (var strip in strips)
        {
            var at = strip.Owner.LocalPosition;
            Assert.DoesNotContain(strips, other => other != strip
                && MathF.Abs(at.X - other.Owner.LocalPosition.X) < UnitStrips.StripSize.X
                && MathF.Abs(at.Y - other.Owner.LocalPosition.Y) < UnitStrips.StripSize.Y);
            var own = camera.WorldToScreenPoint(strip.Unit!.Position).Y - 960f;
            if (at.Y > own + 0.01f)
            {
                lifted++;
                Assert.Contains(strips, other => MathF.Abs(at.X - other.Owner.LocalPosition.X) < width
                    && MathF.Abs(at.Y - height - other.Owner.LocalPosition.Y) < 0.01f);
            }
        }

        Assert.True(lifted > count / 2, $"only {lifted} of {count} strips were lifted");
    }

    [Fact]
    public void Of_two_units_on_one_spot_the_one_that_came_first_keeps_its_strip_there_in_a_crowd_of_such_pairs()
    {
        LevelHudParts hud = null!;
        var world = StripWorld(out _, level => hud = LevelHud.Build(level));
        var camera = Camera.Main(world.Runtime)!;
        var first = new List<SceneObject>();
        var second = new List<SceneObject>();
        for (var i = 0; i < 18; i++)
        {
            // Spots far enough apart that only the two strips of one spot meet.
            var spot = new Vector3((i % 6) * 1.2f - 3f, (i / 6) * 0.5f, 8f);
            first.Add(Unit(world, spot, player: i % 2 == 0));
            second.Add(Unit(world, spot, player: i % 2 == 1));
        }

        world.RunFrames(3);

        var byUnit = hud.UnitStrips.Strips.ToDictionary(s => s.Unit!, s => s.Owner.LocalPosition);
        var height = UnitStrips.StripSize.Y + UnitStrips.StackGap;
        for (var i = 0; i < first.Count; i++)
        {
            var own = camera.WorldToScreenPoint(first[i].Position).Y - 960f;
            Assert.Equal(own, byUnit[first[i]].Y, 3);
            Assert.Equal(own + height, byUnit[second[i]].Y, 3);
        }
    }

    private static GameWorld StripWorld(out SceneObject canvas, Action<SceneObject>? level = null)
    {
        var world = new GameWorld(WorldOptions.Panels(level));
        var eye = world.Runtime.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>();
        canvas = world.Runtime.CreateObject("StripCanvas");
        canvas.AddComponent<UiCanvas>();
        return world;
    }


    private static BloodStrip Strip(SceneObject canvas, SceneObject unit)
    {
        var node = canvas.Runtime.CreateObject("Strip", canvas);
        node.AddComponent<UiRect>().Size = new Vector2(100f, 16f);
        var strip = node.AddComponent<BloodStrip>();
        strip.Hp = canvas.Runtime.CreateObject("Fill", node).AddComponent<UiImage>();
        strip.InitItemInfo(unit);
        return strip;
    }

    private static int CountStrips(GameWorld world) =>
        world.Runtime.Components.Count(c => c is BloodStrip && !c.IsDestroyed);
}
