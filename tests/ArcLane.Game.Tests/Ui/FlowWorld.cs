using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Resources;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game.Tests.Ui;

/// <summary>
/// A headless game with fresh services, the real screens, a UI root and a level root, and three plain
/// level templates. Frames are 0.02 s long, so every frame runs exactly one physics step while time runs.
/// </summary>
internal sealed class FlowWorld
{
    public const float Frame = 0.02f;

    public FlowWorld(Action<SceneObject>? levelContent = null)
    {
        var run = GameRun.Start(TestRuns.Bare with
        {
            Content = store =>
            {
                ScreenTemplates.Register(store);
                for (var level = 1; level <= 3; level++)
                {
                    var name = "Level" + level;
                    store.Register(UiManager.LevelPath + name, new Template(name, root => levelContent?.Invoke(root)));
                }
            },
        });
        Host = new HeadlessHost(run.Runtime);
        Runtime.CreateObject("Pump").AddComponent<ServicePump>();
        UiRoot = Runtime.CreateObject("UICanvas");
        UiRoot.AddComponent<UiCanvas>();
        LevelRoot = Runtime.CreateObject("Level");
        UiManager.Instance.InIt(UiRoot, LevelRoot);
        UiManager.Instance.LevelLoad("Level" + GameManager.Instance.nowLevel);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public SceneObject UiRoot { get; }

    public SceneObject LevelRoot { get; }

    public float TimeScale => Runtime.Time.TimeScale;

    public List<SceneObject> Screens => UiManager.Instance.GetUIList();

    public SceneObject TopScreen => Screens[^1];

    public string LevelName => LevelRoot.GetChild(0).Name;

    public SceneObject Open(string screen)
    {
        Assert.True(UiManager.Instance.Load(screen));
        return TopScreen;
    }

    public T Open<T>(string screen)
        where T : Component =>
        Open(screen).GetComponent<T>()!;

    public void RunFrames(int count) => Host.RunFrames(count, Frame);

    public void RunFrame() => Host.RunFrame(Frame);

    /// <summary>Presses and releases the pointer at the centre of the named button of the top screen.</summary>
    public void Press(string buttonName) => PressAt(ButtonCentre(TopScreen, buttonName));

    public void PressAt(Vector2 point)
    {
        Host.PointerDown(point);
        RunFrame();
        Host.PointerUp();
        RunFrame();
    }

    public static Vector2 ButtonCentre(SceneObject under, string buttonName)
    {
        var button = under.FindChild(buttonName) ?? throw new InvalidOperationException($"No '{buttonName}' under '{under.Name}'.");
        Assert.NotNull(button.GetComponent<UiButton>());
        Assert.True(button.GetComponent<UiRect>()!.TryGetScreenRect(out var rect));
        return rect.Center;
    }
}
