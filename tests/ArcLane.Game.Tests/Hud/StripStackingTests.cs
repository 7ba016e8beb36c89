using System.Numerics;
using ArcLane.Engine.Cameras;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;
using static ArcLane.Game.Tests.Hud.StripUnits;

namespace ArcLane.Game.Tests.Hud;

/// <summary>
/// Stacking is worked out from where the units stand this frame only, whatever the strips did before, and a strip out
/// of sight still lifts those it would cover, so a tower of strips rising from off the screen stands as it would on it.
/// </summary>
public sealed class StripStackingTests
{
    private const float Depth = 8f;

    private static readonly float Height = UnitStrips.StripSize.Y + UnitStrips.StackGap;

    [Theory]
    [InlineData(540f, -100f, 0f, 25f, 6)] // from below the bottom edge up into sight
    [InlineData(-200f, 960f, 100f, 25f, 4)] // from beyond the left edge across into sight
    [InlineData(1280f, 960f, -100f, 25f, 4)] // from beyond the right edge
    [InlineData(540f, 1850f, 0f, 5f, 5)] // from in sight up past the top edge
    public void A_chain_of_strips_each_covering_the_next_stacks_one_height_apart_wherever_it_starts(
        float firstX, float firstY, float stepX, float stepY, int count)
    {
        using var world = StripWorld(out var hud);
        var camera = Camera.Main(world.Runtime)!;
        var units = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            units.Add(Unit(world, camera.ScreenToWorldPoint(new Vector3(firstX + (i * stepX), firstY + (i * stepY), Depth)), player: i % 2 == 0));
        }

        // A unit in sight beside the chain keeps its own strip: nothing lifts a strip it does not cover.
        var aside = Unit(world, camera.ScreenToWorldPoint(new Vector3(540f, 400f, Depth)));
        world.RunFrames(3);

        var byUnit = hud.UnitStrips.Strips.ToDictionary(s => s.Unit!, s => s.Owner.LocalPosition);
        var first = OwnPoint(camera, units[0]);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(OwnPoint(camera, units[i]).X, byUnit[units[i]].X, 3);
            Assert.Equal(first.Y + (i * Height), byUnit[units[i]].Y, 3);
        }

        Assert.Equal(OwnPoint(camera, aside).Y, byUnit[aside].Y, 3);
    }

    [Theory]
    [InlineData("above the top and back")]
    [InlineData("half above the top and back")]
    [InlineData("below the bottom and back")]
    [InlineData("upside down and back")]
    [InlineData("swapped places and back")]
    [InlineData("every third unit dies")]
    [InlineData("more units join")]
    public void A_crowd_stacks_as_if_it_had_always_stood_where_it_stands(string detour)
    {
        using var world = StripWorld(out var hud);
        var camera = Camera.Main(world.Runtime)!;
        var spots = CrowdSpots(40);
        var units = spots.Select((spot, i) => Unit(world, spot, player: i % 2 == 0)).ToList();
        world.RunFrames(3);

        var standing = Detour(world, camera, units, spots, detour);

        using var fresh = StripWorld(out var freshHud);
        var freshUnits = standing.Select(i => Unit(fresh, spots[i], player: i % 2 == 0)).ToList();
        fresh.RunFrames(3);

        var stacked = hud.UnitStrips.Strips.ToDictionary(s => s.Unit!, s => s.Owner.LocalPosition);
        var expected = freshHud.UnitStrips.Strips.ToDictionary(s => s.Unit!, s => s.Owner.LocalPosition);
        Assert.Equal(standing.Count, stacked.Count);
        for (var k = 0; k < standing.Count; k++)
        {
            Assert.Equal(expected[freshUnits[k]], stacked[units[standing[k]]]);
        }
    }

    [Fact]
    public void A_strip_taken_out_from_under_the_canvas_measures_its_place_in_screen_pixels_while_the_others_keep_the_canvas_scale()
    {
        using var world = StripWorld(out var hud);
        world.Runtime.ScreenSize = new Vector2(540f, 960f);
        var camera = Camera.Main(world.Runtime)!;
        var left = Unit(world, camera.ScreenToWorldPoint(new Vector3(100f, 300f, Depth)));
        var middle = Unit(world, camera.ScreenToWorldPoint(new Vector3(270f, 600f, Depth)));
        var right = Unit(world, camera.ScreenToWorldPoint(new Vector3(440f, 300f, Depth)));
        world.RunFrames(3);

        var strips = hud.UnitStrips.Strips.ToDictionary(s => s.Unit!);
        strips[middle].Owner.SetParent(world.Runtime.CreateObject("Elsewhere"), keepWorldPlacement: false);
        world.RunFrame();

        // The canvas shows its 1080 x 1920 pixels on this half-size screen at half scale.
        AssertAt(new Vector2(0f, 120f), strips[middle]);
        AssertAt(new Vector2(-340f, -360f), strips[left]);
        AssertAt(new Vector2(340f, -360f), strips[right]);
    }

    // A patch a few strips wide at uneven heights, with pairs of units on one spot so ties of height occur.
    private static List<Vector3> CrowdSpots(int count)
    {
        var spots = new List<Vector3>();
        for (var i = 0; i < count; i++)
        {
            var n = i - (i % 2 == 1 && i % 6 == 1 ? 1 : 0);
            spots.Add(new Vector3(((n * 37 % 101) / 100f - 0.5f) * 2f, (n * 53 % 89) / 88f * 0.6f, Depth + (n * 17 % 13) * 0.1f));
        }

        return spots;
    }

    // Moves the crowd away and back (or changes it) over a few frames; returns the units standing at the end by number.
    private static List<int> Detour(GameWorld world, Camera camera, List<SceneObject> units, List<Vector3> spots, string detour)
    {
        var standing = Enumerable.Range(0, units.Count).ToList();
        void MoveAll(Func<int, Vector3> to)
        {
            for (var i = 0; i < units.Count; i++)
            {
                if (!units[i].IsDestroyed)
                {
                    units[i].Position = to(i);
                }
            }

            world.RunFrames(3);
        }

        var up = camera.ScreenToWorldPoint(new Vector3(540f, 2400f, Depth)) - camera.ScreenToWorldPoint(new Vector3(540f, 960f, Depth));
        switch (detour)
        {
            case "above the top and back":
                MoveAll(i => spots[i] + up);
                break;
            case "half above the top and back":
                MoveAll(i => i % 2 == 0 ? spots[i] + up : spots[i]);
                break;
            case "below the bottom and back":
                MoveAll(i => spots[i] - up);
                break;
            case "upside down and back":
                MoveAll(i => spots[i] with { Y = -spots[i].Y });
                break;
            case "swapped places and back":
                MoveAll(i => spots[units.Count - 1 - i]);
                break;
            case "every third unit dies":
                for (var i = 0; i < units.Count; i += 3)
                {
                    units[i].Destroy();
                }

                standing.RemoveAll(i => i % 3 == 0);
                break;
            case "more units join":
                for (var i = 0; i < 10; i++)
                {
                    var spot = spots[i] + new Vector3(0.05f, 0.02f, 0f);
                    spots.Add(spot);
                    units.Add(Unit(world, spot, player: i % 2 == 1));
                    standing.Add(units.Count - 1);
                }

                break;
            default:
                throw new ArgumentException(detour, nameof(detour));
        }

        MoveAll(i => spots[i]);
        return standing;
    }

    private static void AssertAt(Vector2 expected, BloodStrip strip)
    {
        Assert.Equal(expected.X, strip.Owner.LocalPosition.X, 2);
        Assert.Equal(expected.Y, strip.Owner.LocalPosition.Y, 2);
    }

    private static Vector2 OwnPoint(Camera camera, SceneObject unit)
    {
        var point = camera.WorldToScreenPoint(unit.Position);
        return new Vector2(point.X - 540f, point.Y - 960f);
    }

    private static GameWorld StripWorld(out LevelHudParts hud)
    {
        LevelHudParts? built = null;
        var world = new GameWorld(WorldOptions.Panels(level => built = LevelHud.Build(level)));
        var eye = world.Runtime.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>();
        world.RunFrame();
        hud = built!;
        return world;
    }

}
