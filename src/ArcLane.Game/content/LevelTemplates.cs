using System.Numerics;
using ArcLane.Engine.Physics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Resources;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// The three level templates: one lane with the player's base near z = -10 and the enemy's near z = +10, a
/// launcher beside each, the ground and side walls units and the pointer ray meet, the battle HUD with the two
/// cooling strips, and the level controller wired to all of them. Only the looks differ between levels.
/// </summary>
public static class LevelTemplates
{
    /// <summary>Where the lane ends on either side: the inner face of each wall.</summary>
    public const float WallInnerX = 5.5f;
    public const float WallLength = 30f;

    // Thick, so a crowd pressing a unit sideways cannot squeeze it through.
    private const float WallThickness = 3f;

    public static readonly Vector3 PlayerPagodaPosition = new(0f, 0f, -10f);
    public static readonly Vector3 EnemyPagodaPosition = new(0f, 0f, 10f);
    public static readonly Vector3 PlayerLauncherPosition = new(3f, 0f, -9f);
    public static readonly Vector3 EnemyLauncherPosition = new(-3f, 0f, 9f);

    // Wide and long enough that the pointer ray meets it wherever the player aims.
    private static readonly Vector3 LandSize = new(40f, 1f, 60f);
    private static readonly Vector3 PagodaColliderSize = new(2.6f, 5f, 2.6f);

    public static string PathOf(int levelNumber) => UiManager.LevelPath + LevelCycle.LevelName(levelNumber);

    public static void Register(ResourceStore store)
    {
        for (var level = 1; level <= LevelCycle.LevelCount; level++)
        {
            var number = level;
            store.Register(PathOf(number), new Template(LevelCycle.LevelName(number), root => Build(root, number)));
        }
    }

    private static void Build(SceneObject root, int levelNumber)
    {
        // First, so the difficulty's tuning is in place before anything of the level reads it.
        root.AddComponent<LevelStart>();
        LevelLooks.BuildScenery(root, levelNumber);

        // The top of the ground is y = 0, where units stand.
        Solid(root, "Land", Animal.LandTag, new Vector3(0f, -0.5f, 0f), LandSize);
        var wallX = WallInnerX + WallThickness * 0.5f;
        var wallSize = new Vector3(WallThickness, 2f, WallLength);
        Solid(root, "WallLeft", Animal.WallTag, new Vector3(-wallX, 1f, 0f), wallSize);
        Solid(root, "WallRight", Animal.WallTag, new Vector3(wallX, 1f, 0f), wallSize);

        var playerPagoda = BuildPagoda(root, Pagoda.PlayerTag, PagodaType.PlayerPagoda, PlayerPagodaPosition, playerSide: true, levelNumber);
        var enemyPagoda = BuildPagoda(root, Pagoda.EnemyTag, PagodaType.EnemyPagoda, EnemyPagodaPosition, playerSide: false, levelNumber);
        var playerLauncher = Launcher(root, "AnimalFactory", PlayerLauncherPosition, playerSide: true, levelNumber);
        var enemyLauncher = Launcher(root, "EnemyFactory", EnemyLauncherPosition, playerSide: false, levelNumber);

        var hud = LevelHud.Build(root);

        var controller = root.AddComponent<Level1>();
        controller.playerPagoda = playerPagoda;
        controller.enemyPagoda = enemyPagoda;
        controller.AnimalFactory = playerLauncher;
        controller.EnemyFactory = enemyLauncher;
        controller.playerCoolingStrip = hud.PlayerCoolingStrip;
        controller.enemyCoolingStrip = hud.EnemyCoolingStrip;
    }

    private static SceneObject Solid(SceneObject root, string name, string tag, Vector3 position, Vector3 size)
    {
        var solid = root.Runtime.CreateObject(name, root);
        solid.Tag = tag;
        solid.LocalPosition = position;
        solid.AddComponent<BoxCollider>().Size = size;
        return solid;
    }

    private static SceneObject BuildPagoda(SceneObject root, string tag, PagodaType type, Vector3 position, bool playerSide, int levelNumber)
    {
        var pagoda = root.Runtime.CreateObject(tag, root);
        pagoda.Tag = tag;
        pagoda.LocalPosition = position;
        var box = pagoda.AddComponent<BoxCollider>();
        box.Size = PagodaColliderSize;
        box.Center = new Vector3(0f, PagodaColliderSize.Y * 0.5f, 0f);
        pagoda.AddComponent<Pagoda>().pagodaType = type;
        LevelLooks.BuildPagoda(pagoda, playerSide, levelNumber);
        return pagoda;
    }

    private static SceneObject Launcher(SceneObject root, string name, Vector3 position, bool playerSide, int levelNumber)
    {
        var launcher = root.Runtime.CreateObject(name, root);
        launcher.LocalPosition = position;
        launcher.AddComponent<LineRenderer>();
        LevelLooks.BuildLauncher(launcher, playerSide, levelNumber);
        return launcher;
    }
}
