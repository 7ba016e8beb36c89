/*
 * Adds a level's static scenery as meshes under the object it is given, in colours taken from the
 * level's theme. The ground, the walls and the horizon are separate entry points that keep no
 * state between calls, and the wall style picks one of three private builders. Ground and horizon
 * take their variety from the caller's Random through one helper, so with a seeded Random the
 * order and number of draws decide the layout; the walls draw nothing.
 */
using System.Numerics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// The ground, lane, walls and far hills of a level. The lane runs along z between the walls; units and bases
/// stand on y = 0. Only meshes: the level's colliders belong to the battle's own template.
/// </summary>
internal static class SceneryBuilder
{
    public const float WallX = 6f;
    public const float LaneHalfLength = 13f;

    /// <summary>
    /// Wall centres stand 0.4 outside this edge, so a stone 0.8 wide has its inner face exactly on
    /// it: 6 - 0.4 = 5.6.
    /// </summary>
    private const float LaneHalfWidth = 5.6f;

    private static readonly float[] Sides = [-1f, 1f];

    public static void BuildGround(SceneObject scenery, LevelTheme theme, Random layout)
    {
        LooksBuilder.AddMesh(scenery, "Ground", PrimitiveShape.Plane, new Vector3(0f, 0f, 6f), new Vector3(70f, 1f, 90f), theme.Ground);
        // Flat layers are stacked by small heights, ground 0, patches 0.005, lane 0.01 and marks
        // 0.02, because surfaces at one height would flicker through each other.
        LooksBuilder.AddMesh(scenery, "Lane", PrimitiveShape.Plane, new Vector3(0f, 0.01f, 0f), new Vector3(LaneHalfWidth * 2f, 1f, LaneHalfLength * 2f), theme.Lane);

        // A faint line across the middle shows where the halves meet, and two along the sides frame the lane.
        LooksBuilder.AddMesh(scenery, "LaneMiddle", PrimitiveShape.Plane, new Vector3(0f, 0.02f, 0f), new Vector3(LaneHalfWidth * 2f, 1f, 0.14f), theme.LaneMark);
        foreach (var side in Sides)
        {
            LooksBuilder.AddMesh(scenery, "LaneEdge", PrimitiveShape.Plane, new Vector3(side * (LaneHalfWidth - 0.2f), 0.02f, 0f), new Vector3(0.25f, 1f, LaneHalfLength * 2f), theme.LaneMark);
        }

        // Sides alternate, seven patches each. A patch takes five draws in a fixed order (x, z,
        // size, depth ratio, turn), so an added or moved draw shifts all that follow.
        for (var i = 0; i < 14; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var position = new Vector3(side * Range(layout, 8f, 20f), 0.005f, Range(layout, -14f, 26f));
            var size = Range(layout, 2.5f, 6f);
            LooksBuilder.AddMesh(scenery, "GroundPatch", PrimitiveShape.Disc, position, new Vector3(size, 1f, size * Range(layout, 0.6f, 1f)), theme.GroundPatch, new Vector3(0f, Range(layout, 0f, 180f), 0f));
        }
    }

    public static void BuildWalls(SceneObject scenery, LevelTheme theme)
    {
        foreach (var side in Sides)
        {
            // The group carries the side's offset, so the wall builders place their pieces at x =
            // 0 and serve both sides.
            var wall = LooksBuilder.AddGroup(scenery, side < 0f ? "WallLeft" : "WallRight", new Vector3(side * WallX, 0f, 0f));
            switch (theme.Walls)
            {
                case WallStyle.Hedge:
                    BuildHedge(wall, theme);
                    break;
                case WallStyle.Fence:
                    BuildFence(wall, theme);
                    break;
                default:
                    BuildStoneWall(wall, theme);
                    break;
            }
        }
    }

    /// <summary>Low hills or mountains beyond the enemy's end, so the top of the view is not an empty field.</summary>
    public static void BuildHorizon(SceneObject scenery, LevelTheme theme, Random layout)
    {
        // Nine slots 7.5 apart span x -30 to 30; with up to 2 of jitter each, neighbouring centres
        // stay 3.5 to 11.5 apart.
        for (var i = 0; i < 9; i++)
        {
            var x = -30f + i * 7.5f + Range(layout, -2f, 2f);
            var z = Range(layout, 34f, 42f);
            if (theme.Trees == TreeStyle.Pine)
            {
                var height = Range(layout, 9f, 15f);
                var width = height * Range(layout, 1.1f, 1.5f);
                LooksBuilder.AddMesh(scenery, "Mountain", PrimitiveShape.Cone, new Vector3(x, height * 0.5f, z), new Vector3(width, height, width), theme.Hills);
                // The cap sits just outside the rock: at height 10 it spans 6.35 to 10.05, and its
                // base is 0.37 of the width where the mountain has narrowed to 0.365.
                LooksBuilder.AddMesh(scenery, "MountainSnow", PrimitiveShape.Cone, new Vector3(x, height * 0.82f, z), new Vector3(width * 0.37f, height * 0.37f, width * 0.37f), LooksPalette.Snow);
            }
            else
            {
                var width = Range(layout, 10f, 16f);
                var height = Range(layout, 4f, 7f);
                // Centred on the ground, the sphere shows only its upper half, hence the doubled
                // height.
                LooksBuilder.AddMesh(scenery, "Hill", PrimitiveShape.Sphere, new Vector3(x, 0f, z), new Vector3(width, height * 2f, width * 0.7f), theme.Hills);
            }
        }
    }

    /// <summary>
    /// Takes exactly one draw, from 0 to just under 1, and scales it onto the span: 0.5 between 8
    /// and 20 gives 14.
    /// </summary>
    public static float Range(Random layout, float min, float max) => min + (max - min) * layout.NextSingle();

    private static void BuildHedge(SceneObject wall, LevelTheme theme)
    {
        LooksBuilder.AddMesh(wall, "Hedge", PrimitiveShape.Box, new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.7f, LaneHalfLength * 2f), theme.WallMain);
        // Sixteen bushes from z = -12.1 to 11.9; at 1.5 long and 1.6 apart they leave gaps of 0.1.
        for (var z = -LaneHalfLength + 0.9f; z < LaneHalfLength; z += 1.6f)
        {
            LooksBuilder.AddMesh(wall, "HedgeBush", PrimitiveShape.Sphere, new Vector3(0f, 0.72f, z), new Vector3(0.9f, 0.6f, 1.5f), theme.WallTop);
        }
    }

    private static void BuildFence(SceneObject wall, LevelTheme theme)
    {
        // Fourteen posts, the last exactly at z = 13. Floats hold steps of 2 exactly; a step such
        // as 0.1 could drift and lose the end post.
        for (var z = -LaneHalfLength; z <= LaneHalfLength; z += 2f)
        {
            LooksBuilder.AddMesh(wall, "FencePost", PrimitiveShape.Box, new Vector3(0f, 0.45f, z), new Vector3(0.18f, 0.9f, 0.18f), theme.WallTop);
        }

        LooksBuilder.AddMesh(wall, "FenceRailLow", PrimitiveShape.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.08f, 0.14f, LaneHalfLength * 2f), theme.WallMain);
        LooksBuilder.AddMesh(wall, "FenceRailHigh", PrimitiveShape.Box, new Vector3(0f, 0.68f, 0f), new Vector3(0.08f, 0.14f, LaneHalfLength * 2f), theme.WallMain);
    }

    private static void BuildStoneWall(SceneObject wall, LevelTheme theme)
    {
        var tall = false;
        // Twenty stones, centred from z = -12.35 to 12.35, with joints of 0.08 between them.
        for (var z = -LaneHalfLength + 0.65f; z < LaneHalfLength; z += 1.3f)
        {
            var height = tall ? 0.8f : 0.62f;
            LooksBuilder.AddMesh(wall, "WallStone", PrimitiveShape.Box, new Vector3(0f, height * 0.5f, z), new Vector3(0.8f, height, 1.22f), theme.WallMain);
            tall = !tall;
        }

        // The strip spans heights 0.60 to 0.72, covering the low stones' tops at 0.62 while the
        // tall ones, at 0.8, stand through it.
        LooksBuilder.AddMesh(wall, "WallSnow", PrimitiveShape.Box, new Vector3(0f, 0.66f, 0f), new Vector3(0.86f, 0.12f, LaneHalfLength * 2f), theme.WallTop);
    }
}
