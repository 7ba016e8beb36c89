/*
 * Holds the three fixed sets of materials, styles and light values that the scenery, tower,
 * launcher and prop builders read, and picks one by level number. The themes are built once as
 * static instances, so levels with the same theme share the same Material objects. Callers go
 * through For and then read properties; the light values travel on through LevelLooks.BuildScenery
 * into LevelLightMood. Since the properties are required, a new one must be given a value in each
 * theme before the code compiles.
 */
using ArcLane.Engine.Rendering;

namespace ArcLane.Game;

/// <summary>
/// What makes one level look like itself: ground and lane colours, wall and tree styles, its small props and
/// the colour of its light. Levels past the third wrap around to the first three.
/// </summary>
internal sealed class LevelTheme
{
    /// <summary>
    /// Trunk, RockColor and TowerStone point at materials owned by LooksPalette. RockColor and
    /// TowerStone are even the same object here, so recolouring that material in place would change
    /// rocks, tower plinths and launch pads together.
    /// </summary>
    public static readonly LevelTheme SpringMeadow = new()
    {
        Name = "SpringMeadow",
        Ground = Make("MeadowGrass", 0.45f, 0.72f, 0.32f),
        GroundPatch = Make("MeadowClover", 0.38f, 0.64f, 0.28f),
        Lane = Make("MeadowPath", 0.8f, 0.72f, 0.52f),
        LaneMark = Make("MeadowPathEdge", 0.9f, 0.84f, 0.66f),
        Walls = WallStyle.Hedge,
        WallMain = Make("Hedge", 0.25f, 0.5f, 0.22f),
        WallTop = Make("HedgeLeaves", 0.32f, 0.6f, 0.26f),
        Trees = TreeStyle.Round,
        Trunk = LooksPalette.Bark,
        Crowns = [Make("SpringLeaves", 0.36f, 0.66f, 0.26f), Make("SpringLeavesLight", 0.5f, 0.76f, 0.3f), Make("Blossom", 0.96f, 0.74f, 0.82f)],
        Props = [Make("FlowerYellow", 1f, 0.86f, 0.25f), Make("FlowerWhite", 0.98f, 0.96f, 0.92f), Make("FlowerPink", 0.96f, 0.55f, 0.7f)],
        RockColor = LooksPalette.Rock,
        Hills = Make("MeadowHills", 0.36f, 0.6f, 0.3f),
        TowerWall = Make("PlasterCream", 0.95f, 0.9f, 0.8f),
        TowerStone = LooksPalette.Rock,
        LightColor = new Color(1f, 0.97f, 0.9f),
        LightIntensity = 1f,
        Ambient = new Color(0.4f, 0.43f, 0.48f),
    };

    /// <summary>
    /// The order of Props matters here: PropBuilder.BuildForestFloor takes entry 0 for pumpkins, 1
    /// for mushroom caps and 2 for leaves, so the array needs at least three entries in this order.
    /// </summary>
    public static readonly LevelTheme AutumnForest = new()
    {
        Name = "AutumnForest",
        Ground = Make("AutumnGrass", 0.58f, 0.6f, 0.3f),
        GroundPatch = Make("AutumnMoss", 0.48f, 0.5f, 0.24f),
        Lane = Make("AutumnPath", 0.62f, 0.48f, 0.34f),
        LaneMark = Make("AutumnPathEdge", 0.72f, 0.58f, 0.42f),
        Walls = WallStyle.Fence,
        WallMain = LooksPalette.Wood,
        WallTop = LooksPalette.WoodDark,
        Trees = TreeStyle.Autumn,
        Trunk = LooksPalette.BarkGrey,
        Crowns = [Make("LeavesOrange", 0.93f, 0.55f, 0.18f), Make("LeavesGold", 0.96f, 0.76f, 0.25f), Make("LeavesRust", 0.74f, 0.32f, 0.16f)],
        Props = [Make("Pumpkin", 0.95f, 0.5f, 0.12f), Make("MushroomCap", 0.82f, 0.24f, 0.18f), Make("Leaf", 0.86f, 0.46f, 0.16f)],
        RockColor = LooksPalette.RockDark,
        Hills = Make("AutumnHills", 0.6f, 0.42f, 0.24f),
        TowerWall = Make("TimberDark", 0.46f, 0.32f, 0.22f),
        TowerStone = LooksPalette.RockDark,
        LightColor = new Color(1f, 0.84f, 0.62f),
        LightIntensity = 0.95f,
        Ambient = new Color(0.44f, 0.36f, 0.32f),
    };

    /// <summary>
    /// Props is read by position here as well: BuildSnowThing uses entry 0 for ice, 1 for drifts
    /// and 2 for the snowman's hat.
    /// </summary>
    public static readonly LevelTheme SnowyPass = new()
    {
        Name = "SnowyPass",
        Ground = Make("SnowField", 0.9f, 0.93f, 0.97f),
        GroundPatch = Make("SnowShade", 0.8f, 0.86f, 0.94f),
        Lane = Make("PackedSnow", 0.68f, 0.72f, 0.8f),
        LaneMark = Make("IceEdge", 0.66f, 0.82f, 0.92f),
        Walls = WallStyle.Stone,
        WallMain = Make("WallStone", 0.5f, 0.52f, 0.58f),
        WallTop = LooksPalette.Snow,
        Trees = TreeStyle.Pine,
        Trunk = LooksPalette.Bark,
        Crowns = [Make("PineNeedles", 0.16f, 0.4f, 0.3f), Make("PineNeedlesDark", 0.12f, 0.32f, 0.26f)],
        Props = [Make("Ice", 0.7f, 0.88f, 0.98f), LooksPalette.Snow, Make("Coal", 0.15f, 0.15f, 0.17f)],
        RockColor = Make("ColdRock", 0.46f, 0.5f, 0.56f),
        Hills = Make("MountainRock", 0.5f, 0.54f, 0.62f),
        TowerWall = Make("StoneGrey", 0.62f, 0.63f, 0.66f),
        TowerStone = Make("StoneDark", 0.4f, 0.42f, 0.46f),
        LightColor = new Color(0.86f, 0.92f, 1f),
        LightIntensity = 1.05f,
        Ambient = new Color(0.52f, 0.57f, 0.68f),
    };

    public required string Name { get; init; }

    public required Material Ground { get; init; }

    public required Material GroundPatch { get; init; }

    public required Material Lane { get; init; }

    public required Material LaneMark { get; init; }

    public required WallStyle Walls { get; init; }

    public required Material WallMain { get; init; }

    public required Material WallTop { get; init; }

    /// <summary>
    /// Decides more than the tree shape. PropBuilder also chooses the kind of small prop by it, and
    /// Pine doubles as the sign of a snowy level: it puts snow on rocks, tower roofs and gate
    /// posts. A new style would fall into PropBuilder's default branches, which build pines and
    /// snow props.
    /// </summary>
    public required TreeStyle Trees { get; init; }

    public required Material Trunk { get; init; }

    /// <summary>
    /// One entry is drawn at random for each tree, so the array may have any length but must not be
    /// empty.
    /// </summary>
    public required Material[] Crowns { get; init; }

    /// <summary>Colours of the small props: flowers, pumpkins and leaves, or ice and snow.</summary>
    public required Material[] Props { get; init; }

    public required Material RockColor { get; init; }

    public required Material Hills { get; init; }

    public required Material TowerWall { get; init; }

    public required Material TowerStone { get; init; }

    public required Color LightColor { get; init; }

    public required float LightIntensity { get; init; }

    public required Color Ambient { get; init; }

    /// <summary>The theme of level <paramref name="levelNumber"/>: 1 meadow, 2 forest, 3 snow, then round again.</summary>
    public static LevelTheme For(int levelNumber)
    {
        // C# keeps the sign of the dividend in %, so 3 is added before the second % to keep the
        // index within 0 to 2 for zero and negative levels too. Level 4 gives 3 % 3 = 0, the
        // meadow; level 0 gives -1, then 2, the snowy pass. The last arm of the switch is thus
        // reached only by 2. A repeated theme is not a repeated layout, as BuildScenery seeds its
        // Random with the level number itself.
        var index = ((levelNumber - 1) % 3 + 3) % 3;
        return index switch
        {
            0 => SpringMeadow,
            1 => AutumnForest,
            _ => SnowyPass,
        };
    }

    /// <summary>
    /// Creates a new Material on each call, so it belongs in the static themes above and not in
    /// code that runs per level or per object.
    /// </summary>
    private static Material Make(string name, float r, float g, float b) => new(name, new Color(r, g, b));
}
