using System.Numerics;
using ArcLane.Engine.Physics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Resources;
using ArcLane.Engine.Scene;

/// <summary>
/// The three level templates: one lane with the player's base near z = -10 and the enemy's near z = +10, a
/// launcher beside each, the ground and side walls units and the pointer ray meet, the battle HUD with the two
/// cooling strips, and the level controller wired to all of them. Only the looks differ between levels.
/// </summary>
public static class LevelTemplates
{
    public const int LevelCount = 3;

    public const float WallX = 6f;
    public const float WallLength = 30f;

    public static readonly Vector3 PlayerPagodaPosition = new(0f, 0f, -10f);
    public static readonly Vector3 EnemyPagodaPosition = new(0f, 0f, 10f);
    public static readonly Vector3 PlayerLauncherPosition = new(3f, 0.6f, -9f);
    public static readonly Vector3 EnemyLauncherPosition = new(-3f, 0.6f, 9f);

    // Wide and long enough that the pointer ray meets it wherever the player aims.
    private static readonly Vector3 LandSize = new(40f, 1f, 60f);
    private static readonly Vector3 PagodaColliderSize = new(2.6f, 5f, 2.6f);

    public static string PathOf(int levelNumber) => UiManager.LevelPath + "Level" + levelNumber;

    public static void Register(ResourceStore store)
    {
        for (var level = 1; level <= LevelCount; level++)
        {
            var number = level;
            store.Register(PathOf(number), new Template("Level" + number, root => Build(root, number)));
        }
    }

    private static void Build(SceneObject root, int levelNumber)
    {
        StandInLooks.BuildScenery(root, levelNumber);

        // The top of the ground is y = 0, where units stand.
        Solid(root, "Land", "Land", new Vector3(0f, -0.5f, 0f), LandSize);
        Solid(root, "WallLeft", "Wall", new Vector3(-WallX, 1f, 0f), new Vector3(1f, 2f, WallLength));
        Solid(root, "WallRight", "Wall", new Vector3(WallX, 1f, 0f), new Vector3(1f, 2f, WallLength));

        var playerPagoda = Pagoda(root, "PlayerPagoda", PagodaType.PlayerPagoda, PlayerPagodaPosition, playerSide: true);
        var enemyPagoda = Pagoda(root, "EnemyPagoda", PagodaType.EnemyPagoda, EnemyPagodaPosition, playerSide: false);
        var playerLauncher = Launcher(root, "AnimalFactory", PlayerLauncherPosition);
        var enemyLauncher = Launcher(root, "EnemyFactory", EnemyLauncherPosition);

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

    private static SceneObject Pagoda(SceneObject root, string tag, PagodaType type, Vector3 position, bool playerSide)
    {
        var pagoda = root.Runtime.CreateObject(tag, root);
        pagoda.Tag = tag;
        pagoda.LocalPosition = position;
        var box = pagoda.AddComponent<BoxCollider>();
        box.Size = PagodaColliderSize;
        box.Center = new Vector3(0f, PagodaColliderSize.Y * 0.5f, 0f);
        pagoda.AddComponent<Pagoda>().pagodaType = type;
        StandInLooks.BuildPagoda(pagoda, playerSide);
        return pagoda;
    }

    private static SceneObject Launcher(SceneObject root, string name, Vector3 position)
    {
        var launcher = root.Runtime.CreateObject(name, root);
        launcher.LocalPosition = position;
        launcher.AddComponent<LineRenderer>();
        StandInLooks.BuildLauncher(launcher);
        return launcher;
    }
}
