using ArcLane.Engine;
using ArcLane.Engine.Resources;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Tests;

/// <summary>What a test world is built from: the templates it registers and the first scene it builds.</summary>
internal sealed record WorldContent(Action<ResourceStore> Register, Action<Runtime, int> Scene)
{
    /// <summary>The whole game as the desktop starts it.</summary>
    public static WorldContent Game { get; } = new(GameContent.RegisterAll, FirstScene.Build);

    /// <summary>The whole game, but every panel is empty, so a battle test presses nothing it did not ask for.</summary>
    public static WorldContent EmptyPanels { get; } = new(RegisterWithEmptyPanels, FirstScene.Build);

    /// <summary>Nothing but a pump that delivers events and advances timers, for tests of those services.</summary>
    public static WorldContent PumpOnly { get; } = new(static _ => { }, static (runtime, _) => AddPump(runtime));

    /// <summary>
    /// The real screens with a UI root, a level root and three plain level templates (each given
    /// <paramref name="levelContent"/>) under a pump instead of the start-up component, for tests of the panels' flow.
    /// </summary>
    public static WorldContent Panels(Action<SceneObject>? levelContent = null) => new(
        store =>
        {
            ScreenTemplates.Register(store);
            for (var level = 1; level <= GameRunOptions.LastLevel; level++)
            {
                var name = "Level" + level;
                store.Register(UiManager.LevelPath + name, new Template(name, root => levelContent?.Invoke(root)));
            }
        },
        static (runtime, _) =>
        {
            AddPump(runtime);
            var uiRoot = runtime.CreateObject(UiInIt.UiRootName);
            uiRoot.AddComponent<UiCanvas>();
            var levelRoot = runtime.CreateObject(UiInIt.LevelRootName);
            UiManager.Instance.InIt(uiRoot, levelRoot);
            UiManager.Instance.LevelLoad("Level" + GameManager.Instance.nowLevel);
        });

    private static void AddPump(Runtime runtime) => runtime.CreateObject("Pump").AddComponent<ServicePump>();

    private static void RegisterWithEmptyPanels(ResourceStore store)
    {
        GameContent.RegisterAll(store);
        foreach (var panel in new[] { ScreenNames.GameStart, ScreenNames.Menu, ScreenNames.GameOver, ScreenNames.NextLevel })
        {
            store.Register(UiManager.ScreenPath + panel, new Template(panel, _ => { }));
        }
    }
}
