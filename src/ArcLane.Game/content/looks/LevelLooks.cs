using System.Numerics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// The visible level: scenery and light mood per level (1 spring meadow, 2 autumn forest, 3 snowy pass), the
/// two towers, the two launchers, the aim post and the enemy marker. Meshes only; colliders and behaviour
/// belong to the battle's templates. Player pieces are blue and crowned with an orb, enemy pieces red and
/// crowned with a spike, so the sides differ in shape as well as colour.
/// </summary>
public static class LevelLooks
{
    /// <summary>Adds a "Scenery" child with ground, lane, walls, trees, rocks and props, and the level's light mood.</summary>
    public static void BuildScenery(SceneObject level, int levelNumber)
    {
        var theme = LevelTheme.For(levelNumber);
        var layout = new Random(1000 + levelNumber);
        var scenery = LooksBuilder.AddGroup(level, "Scenery", Vector3.Zero);
        SceneryBuilder.BuildGround(scenery, theme, layout);
        SceneryBuilder.BuildWalls(scenery, theme);
        SceneryBuilder.BuildHorizon(scenery, theme, layout);
        PropBuilder.BuildTrees(scenery, theme, layout);
        PropBuilder.BuildRocks(scenery, theme, layout);
        PropBuilder.BuildSmallProps(scenery, theme, layout);

        var mood = scenery.AddComponent<LevelLightMood>();
        mood.LightColor = theme.LightColor;
        mood.LightIntensity = theme.LightIntensity;
        mood.Ambient = theme.Ambient;
    }

    /// <summary>A three-tier tower standing on the base object's origin, its door toward the lane's middle.</summary>
    public static void BuildPagoda(SceneObject pagoda, bool playerSide, int levelNumber)
    {
        var theme = LevelTheme.For(levelNumber);
        var (roof, trim) = SideColors(playerSide);
        var front = playerSide ? 1f : -1f;
        var tower = LooksBuilder.AddGroup(pagoda, "Tower", Vector3.Zero);
        LooksBuilder.AddMesh(tower, "Plinth", PrimitiveShape.Box, new Vector3(0f, 0.2f, 0f), new Vector3(3f, 0.4f, 3f), theme.TowerStone);
        LooksBuilder.AddMesh(tower, "Door", PrimitiveShape.Box, new Vector3(0f, 0.8f, front * 1.01f), new Vector3(0.6f, 0.8f, 0.06f), trim);

        var floor = 0.4f;
        float[] widths = [2f, 1.5f, 1.05f];
        float[] heights = [1f, 0.8f, 0.6f];
        for (var tier = 0; tier < widths.Length; tier++)
        {
            var width = widths[tier];
            var height = heights[tier];
            var wall = LooksBuilder.AddMesh(tower, "Storey", PrimitiveShape.Box, new Vector3(0f, floor + height * 0.5f, 0f), new Vector3(width, height, width), theme.TowerWall);
            if (tier == 0)
            {
                wall.CastsBlobShadow = true;
            }

            floor += height;
            var eaves = width * 1.55f;
            LooksBuilder.AddMesh(tower, "Roof", PrimitiveShape.Cone, new Vector3(0f, floor + 0.22f, 0f), new Vector3(eaves, 0.55f, eaves), roof);
            if (theme.Trees == TreeStyle.Pine)
            {
                LooksBuilder.AddMesh(tower, "RoofSnow", PrimitiveShape.Cone, new Vector3(0f, floor + 0.36f, 0f), new Vector3(eaves * 0.6f, 0.33f, eaves * 0.6f), LooksPalette.Snow);
            }

            floor += 0.3f;
        }

        LooksBuilder.AddMesh(tower, "Spire", PrimitiveShape.Cylinder, new Vector3(0f, floor + 0.35f, 0f), new Vector3(0.1f, 0.7f, 0.1f), LooksPalette.Gold);
        AddCrown(tower, playerSide, new Vector3(0f, floor + 0.85f, 0f), 0.4f);
    }

    /// <summary>A launch gate: a pad on the base object's origin where the waiting unit stands, framed by two posts and a banner bar.</summary>
    public static void BuildLauncher(SceneObject launcher, bool playerSide, int levelNumber)
    {
        var theme = LevelTheme.For(levelNumber);
        var (color, dark) = SideColors(playerSide);
        var gate = LooksBuilder.AddGroup(launcher, "Gate", Vector3.Zero);
        LooksBuilder.AddMesh(gate, "Pad", PrimitiveShape.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(1.3f, 0.08f, 1.3f), theme.TowerStone);
        var padRing = LooksBuilder.AddMesh(gate, "PadRing", PrimitiveShape.Ring, new Vector3(0f, 0.09f, 0f), new Vector3(1.25f, 1f, 1.25f), color);
        if (playerSide)
        {
            padRing.Owner.AddComponent<LaunchReadyGlow>();
        }

        foreach (var side in (float[])[-1f, 1f])
        {
            LooksBuilder.AddMesh(gate, "Post", PrimitiveShape.Box, new Vector3(side * 0.78f, 0.8f, 0f), new Vector3(0.16f, 1.6f, 0.16f), LooksPalette.WoodDark);
            if (theme.Trees == TreeStyle.Pine)
            {
                LooksBuilder.AddMesh(gate, "PostSnow", PrimitiveShape.Box, new Vector3(side * 0.78f, 1.64f, 0f), new Vector3(0.2f, 0.08f, 0.2f), LooksPalette.Snow);
            }
        }

        LooksBuilder.AddMesh(gate, "Bar", PrimitiveShape.Box, new Vector3(0f, 1.5f, 0f), new Vector3(1.76f, 0.16f, 0.2f), LooksPalette.Wood);
        LooksBuilder.AddMesh(gate, "Banner", PrimitiveShape.Box, new Vector3(0f, 1.28f, 0f), new Vector3(1.2f, 0.3f, 0.05f), dark);
        AddCrown(gate, playerSide, new Vector3(0f, 1.78f, 0f), 0.3f);
    }

    /// <summary>
    /// A small blue bead lying where the arc ends, in the colour of the arc's end: it closes the line and is not a
    /// second target beside the landing ring. Drawn over everything, like the arc it ends.
    /// </summary>
    public static void BuildGuidePost(SceneObject post)
    {
        LooksBuilder.AddMesh(post, "PostDot", PrimitiveShape.Disc, new Vector3(0f, 0.02f, 0f), new Vector3(0.34f, 1f, 0.34f), LooksPalette.PlayerBlueDark).DrawnOnTop = true;
        LooksBuilder.AddMesh(post, "PostBead", PrimitiveShape.Sphere, new Vector3(0f, 0.09f, 0f), new Vector3(0.16f, 0.16f, 0.16f), LooksPalette.PlayerBlue).DrawnOnTop = true;
    }

    /// <summary>A flat red ring on the marker's origin, wide enough to show around a unit's feet.</summary>
    public static void BuildEnemyCircle(SceneObject marker)
    {
        LooksBuilder.AddMesh(marker, "CircleRing", PrimitiveShape.Ring, Vector3.Zero, new Vector3(1.15f, 1f, 1.15f), LooksPalette.EnemyRed);
    }

    /// <summary>
    /// A blue arrowhead lying flat on the marker's origin and pointing along +z, its arms reaching out past a
    /// unit's flanks: the player's side mark, a different shape from the enemy's ring.
    /// </summary>
    public static void BuildPlayerChevron(SceneObject marker)
    {
        var tip = new Vector3(0f, 0f, 0.55f);
        foreach (var side in (float[])[-1f, 1f])
        {
            var end = new Vector3(side * 0.62f, 0f, -0.45f);
            var along = tip - end;
            var yaw = MathF.Atan2(along.X, along.Z) * (180f / MathF.PI);
            LooksBuilder.AddMesh(marker, "ChevronArm", PrimitiveShape.Box, (tip + end) * 0.5f, new Vector3(0.16f, 0.03f, along.Length() + 0.08f), LooksPalette.PlayerBlue, new Vector3(0f, yaw, 0f));
        }
    }

    /// <summary>
    /// A gold ring with a dark centre ring, lying on the ground where the aimed unit will come down, dressed for what
    /// the throw meets there (<see cref="LandingRingMarks"/>). Drawn over everything, so a unit or the launcher
    /// standing in front of the spot never hides it.
    /// </summary>
    public static void BuildLandingRing(SceneObject marker)
    {
        var marks = marker.AddComponent<LandingRingMarks>();
        marks.outer = LooksBuilder.AddMesh(marker, "LandingRingOuter", PrimitiveShape.Ring, Vector3.Zero, new Vector3(1.4f, 1f, 1.4f), LooksPalette.Gold);
        marks.inner = LooksBuilder.AddMesh(marker, "LandingRingInner", PrimitiveShape.Ring, new Vector3(0f, 0.005f, 0f), new Vector3(0.7f, 1f, 0.7f), LooksPalette.PlayerBlueDark);
        marks.outer.DrawnOnTop = true;
        marks.inner.DrawnOnTop = true;
    }

    private static (Material Main, Material Dark) SideColors(bool playerSide) =>
        playerSide ? (LooksPalette.PlayerBlue, LooksPalette.PlayerBlueDark) : (LooksPalette.EnemyRed, LooksPalette.EnemyRedDark);

    private static void AddCrown(SceneObject parent, bool playerSide, Vector3 position, float size)
    {
        if (playerSide)
        {
            LooksBuilder.AddMesh(parent, "Orb", PrimitiveShape.Sphere, position, new Vector3(size), LooksPalette.Gold);
        }
        else
        {
            LooksBuilder.AddMesh(parent, "Spike", PrimitiveShape.Cone, position + new Vector3(0f, size * 0.4f, 0f), new Vector3(size * 0.8f, size * 1.8f, size * 0.8f), LooksPalette.Gold);
        }
    }
}
