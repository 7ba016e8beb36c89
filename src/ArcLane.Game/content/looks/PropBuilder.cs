/*
 * Scatters trees, rocks and small props around the lane as groups of simple meshes under the
 * scenery object. LevelLooks.BuildScenery calls the three public methods in turn with one seeded
 * Random, which the ground and horizon builders have already drawn from. The layout therefore
 * depends on the order and number of draws: an added, removed or swapped draw moves whatever is
 * placed after it. Shapes are chosen by the theme's tree style and the loop index, not by further
 * draws, so meshes can change without disturbing positions.
 */
using System.Numerics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>Trees, rocks and small props outside the walls, laid out from a fixed seed so a level always looks the same.</summary>
internal static class PropBuilder
{
    /// <summary>
    /// Trees are placed first, then rocks, then small props. A new tree count therefore also moves
    /// the rocks and props, while a new count of small props leaves the other two as they were.
    /// </summary>
    private const int TreeCount = 26;
    private const int RockCount = 10;
    private const int SmallPropCount = 18;

    public static void BuildTrees(SceneObject scenery, LevelTheme theme, Random layout)
    {
        for (var i = 0; i < TreeCount; i++)
        {
            // A third of the trees close the far end of the view behind the enemy's tower; the rest line the walls.
            var position = i % 3 == 2
                ? new Vector3(SceneryBuilder.Range(layout, -15f, 15f), 0f, SceneryBuilder.Range(layout, 14.5f, 28f))
                : OutsideWalls(layout, 7.2f, 12f, -14f, 16f, i);
            // Yaw is drawn before scale, because C# evaluates arguments from left to right. The
            // group's origin is on the ground, so scaling it keeps the trunk's foot in place.
            var tree = LooksBuilder.AddGroup(scenery, "Tree", position, SceneryBuilder.Range(layout, 0f, 360f), SceneryBuilder.Range(layout, 0.8f, 1.35f));
            var crown = theme.Crowns[layout.Next(theme.Crowns.Length)];
            switch (theme.Trees)
            {
                // Heights are set so that parts overlap, counting each mesh as one unit tall about
                // its centre: the trunk ends at 1.4 and the crown begins at 2 - 0.85 = 1.15. Keep
                // such an overlap when resizing, or a gap opens under the crown.
                case TreeStyle.Round:
                    LooksBuilder.AddMesh(tree, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 0.7f, 0f), new Vector3(0.35f, 1.4f, 0.35f), theme.Trunk);
                    LooksBuilder.AddMesh(tree, "Crown", PrimitiveShape.Sphere, new Vector3(0f, 2f, 0f), new Vector3(1.9f, 1.7f, 1.9f), crown);
                    LooksBuilder.AddMesh(tree, "CrownTop", PrimitiveShape.Sphere, new Vector3(0.25f, 2.7f, -0.1f), new Vector3(1.1f, 1f, 1.1f), crown);
                    break;
                case TreeStyle.Autumn:
                    LooksBuilder.AddMesh(tree, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 0.9f, 0f), new Vector3(0.3f, 1.8f, 0.3f), theme.Trunk);
                    // Uses the same remainder as the placement above: indices 0, 3, 6 and so on
                    // become cones and stand only beside the walls, while the trees at the far end
                    // (remainder 2) are all round with a disc of fallen leaves.
                    if (i % 3 == 0)
                    {
                        LooksBuilder.AddMesh(tree, "Crown", PrimitiveShape.Cone, new Vector3(0f, 2.6f, 0f), new Vector3(1.7f, 2.8f, 1.7f), crown);
                    }
                    else
                    {
                        LooksBuilder.AddMesh(tree, "Crown", PrimitiveShape.Sphere, new Vector3(0f, 2.4f, 0f), new Vector3(2f, 2.1f, 2f), crown);
                        LooksBuilder.AddMesh(tree, "Leaves", PrimitiveShape.Disc, new Vector3(0.3f, 0.02f, 0.2f), new Vector3(2.2f, 1f, 1.8f), crown);
                    }

                    break;
                default:
                    LooksBuilder.AddMesh(tree, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.8f, 0.3f), theme.Trunk);
                    // The cones are stacked into each other: the lower spans 0.6 to 2.2, the upper
                    // 1.65 to 3.15 and the snow cap 2.65 to 3.35, so only the cap's tip rises
                    // above the needles.
                    LooksBuilder.AddMesh(tree, "NeedlesLow", PrimitiveShape.Cone, new Vector3(0f, 1.4f, 0f), new Vector3(1.9f, 1.6f, 1.9f), crown);
                    LooksBuilder.AddMesh(tree, "NeedlesHigh", PrimitiveShape.Cone, new Vector3(0f, 2.4f, 0f), new Vector3(1.4f, 1.5f, 1.4f), crown);
                    LooksBuilder.AddMesh(tree, "SnowCap", PrimitiveShape.Cone, new Vector3(0f, 3f, 0f), new Vector3(0.7f, 0.7f, 0.7f), LooksPalette.Snow);
                    break;
            }
        }
    }

    public static void BuildRocks(SceneObject scenery, LevelTheme theme, Random layout)
    {
        for (var i = 0; i < RockCount; i++)
        {
            var position = OutsideWalls(layout, 6.9f, 10f, -13f, 18f, i);
            // Drawn before the yaw in the next call. Moving this inline as the last argument would
            // swap the two draws and change the size and turn of the rocks.
            var size = SceneryBuilder.Range(layout, 0.5f, 1.3f);
            var rock = LooksBuilder.AddGroup(scenery, "Rock", position, SceneryBuilder.Range(layout, 0f, 360f), size);
            LooksBuilder.AddMesh(rock, "Stone", PrimitiveShape.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(1f, 0.7f, 0.8f), theme.RockColor);
            LooksBuilder.AddMesh(rock, "Pebble", PrimitiveShape.Sphere, new Vector3(0.55f, 0.1f, 0.2f), new Vector3(0.45f, 0.35f, 0.4f), theme.RockColor);
            if (theme.Trees == TreeStyle.Pine)
            {
                // The cap reaches 0.48 + 0.11 = 0.59, just above the stone's top at 0.2 + 0.35 =
                // 0.55, so it shows as a thin cover rather than vanishing inside the stone.
                LooksBuilder.AddMesh(rock, "Snow", PrimitiveShape.Sphere, new Vector3(0f, 0.48f, 0f), new Vector3(0.8f, 0.22f, 0.65f), LooksPalette.Snow);
            }
        }
    }

    /// <summary>Flowers in the meadow, pumpkins, toadstools and leaves in the forest, ice and snowmen on the pass.</summary>
    public static void BuildSmallProps(SceneObject scenery, LevelTheme theme, Random layout)
    {
        for (var i = 0; i < SmallPropCount; i++)
        {
            var position = OutsideWalls(layout, 6.7f, 9f, -13f, 16f, i);
            var prop = LooksBuilder.AddGroup(scenery, "Prop", position, SceneryBuilder.Range(layout, 0f, 360f));
            // Only the meadow uses this colour; the other two styles pick their materials by
            // position in Props. Three colours against two alternating sides give each colour
            // three flower clumps per side over the 18 props.
            var color = theme.Props[i % theme.Props.Length];
            switch (theme.Trees)
            {
                case TreeStyle.Round:
                    BuildFlowers(prop, color);
                    break;
                case TreeStyle.Autumn:
                    BuildForestFloor(prop, theme, i);
                    break;
                default:
                    BuildSnowThing(prop, theme, i);
                    break;
            }
        }
    }

    private static void BuildFlowers(SceneObject prop, Material color)
    {
        for (var k = 0; k < 3; k++)
        {
            // Steps of 2.1 radians are about 120 degrees, so the three flowers form an even
            // triangle of radius 0.3 around the group's origin.
            var (sin, cos) = MathF.SinCos(k * 2.1f);
            LooksBuilder.AddMesh(prop, "Flower", PrimitiveShape.Sphere, new Vector3(cos * 0.3f, 0.14f, sin * 0.3f), new Vector3(0.18f, 0.12f, 0.18f), color);
        }
    }

    private static void BuildForestFloor(SceneObject prop, LevelTheme theme, int index)
    {
        // The index cycles through the three kinds, giving six of each over the 18 props, and each
        // case reads the Props entry that matches its kind.
        switch (index % 3)
        {
            case 0:
                LooksBuilder.AddMesh(prop, "Pumpkin", PrimitiveShape.Sphere, new Vector3(0f, 0.22f, 0f), new Vector3(0.6f, 0.44f, 0.6f), theme.Props[0]);
                LooksBuilder.AddMesh(prop, "Stem", PrimitiveShape.Cylinder, new Vector3(0f, 0.48f, 0f), new Vector3(0.07f, 0.14f, 0.07f), LooksPalette.WoodDark);
                break;
            case 1:
                LooksBuilder.AddMesh(prop, "MushroomStalk", PrimitiveShape.Cylinder, new Vector3(0f, 0.14f, 0f), new Vector3(0.12f, 0.28f, 0.12f), LooksPalette.PostWhite);
                LooksBuilder.AddMesh(prop, "MushroomCap", PrimitiveShape.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(0.4f, 0.2f, 0.4f), theme.Props[1]);
                break;
            default:
                LooksBuilder.AddMesh(prop, "LeafPile", PrimitiveShape.Disc, new Vector3(0f, 0.015f, 0f), new Vector3(1.2f, 1f, 0.8f), theme.Props[2]);
                LooksBuilder.AddMesh(prop, "LeafHeap", PrimitiveShape.Sphere, new Vector3(0f, 0.04f, 0f), new Vector3(0.7f, 0.16f, 0.5f), theme.Props[2]);
                break;
        }
    }

    private static void BuildSnowThing(SceneObject prop, LevelTheme theme, int index)
    {
        // Must come before the test for even indices, since multiples of six are even too. Over 18
        // props this gives three snowmen (0, 6, 12), six ice patches and nine drifts. OutsideWalls
        // picks the side by the same parity, so snowmen and ice lie at negative x and drifts at
        // positive x.
        if (index % 6 == 0)
        {
            LooksBuilder.AddMesh(prop, "SnowmanBase", PrimitiveShape.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f), LooksPalette.Snow);
            LooksBuilder.AddMesh(prop, "SnowmanHead", PrimitiveShape.Sphere, new Vector3(0f, 0.76f, 0f), new Vector3(0.4f, 0.4f, 0.4f), LooksPalette.Snow);
            // The quarter turn about x lays the cone along z. At z 0.24 with length 0.18 it begins
            // at 0.15, inside the head's radius of 0.2, so it looks attached.
            LooksBuilder.AddMesh(prop, "SnowmanNose", PrimitiveShape.Cone, new Vector3(0f, 0.76f, 0.24f), new Vector3(0.07f, 0.18f, 0.07f), LooksPalette.InnerEarPink, new Vector3(90f, 0f, 0f));
            LooksBuilder.AddMesh(prop, "SnowmanHat", PrimitiveShape.Cylinder, new Vector3(0f, 1.02f, 0f), new Vector3(0.28f, 0.2f, 0.28f), theme.Props[2]);
            return;
        }

        if (index % 2 == 0)
        {
            LooksBuilder.AddMesh(prop, "Ice", PrimitiveShape.Disc, new Vector3(0f, 0.012f, 0f), new Vector3(1.6f, 1f, 1.1f), theme.Props[0]);
            return;
        }

        // Centred at height 0, so only the upper half of the flattened sphere shows, as a mound
        // 0.25 high.
        LooksBuilder.AddMesh(prop, "Drift", PrimitiveShape.Sphere, new Vector3(0f, 0f, 0f), new Vector3(1.3f, 0.5f, 0.9f), theme.Props[1]);
        LooksBuilder.AddMesh(prop, "IceShard", PrimitiveShape.Cone, new Vector3(0.3f, 0.3f, 0.1f), new Vector3(0.2f, 0.6f, 0.2f), theme.Props[0], new Vector3(0f, 0f, 12f));
    }

    /// <summary>A spot beyond one of the walls, sides alternating with <paramref name="index"/> so both sides fill evenly.</summary>
    private static Vector3 OutsideWalls(Random layout, float minX, float maxX, float minZ, float maxZ, int index)
    {
        // The sign is applied after the draw, so minX and maxX are given as positive distances
        // from the middle: index 0 with 7.2 and 12 lands between x -12 and -7.2, index 1 between
        // 7.2 and 12. The index takes nothing from the Random; x is drawn first, then z.
        var side = index % 2 == 0 ? -1f : 1f;
        return new Vector3(side * SceneryBuilder.Range(layout, minX, maxX), 0f, SceneryBuilder.Range(layout, minZ, maxZ));
    }
}
