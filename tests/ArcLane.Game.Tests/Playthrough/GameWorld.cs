using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Input;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;
using ArcLane.Game.Tests.Services;

namespace ArcLane.Game.Tests.Playthrough;

/// <summary>
/// The whole game as the desktop starts it (real content, real screens, the first scene) on a headless host
/// with a seeded generator, fresh services and its own settings folder. Driven only through the pointer and
/// the Escape key, on 1/60 s frames.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    // Null when the folders belong to the test, which may start several runs on them.
    private readonly TempUserFolders? ownFolders;

    public GameWorld(int seed = 7, int level = 1, Action<GameManager>? tune = null, TempUserFolders? folders = null, ArcLane.Engine.Audio.IAudioBackend? audio = null)
    {
        if (folders is null)
        {
            ownFolders = new TempUserFolders();
            folders = ownFolders;
        }

        var run = GameRun.Start(folders.For(TestRuns.Game) with { Seed = seed, Level = level, Tuning = tune, AudioBackend = audio });
        Host = new HeadlessHost(run.Runtime);
        LevelRoot = Runtime.Scene.FindByName(UiInIt.LevelRootName)!;
        UiRoot = Runtime.Scene.FindByName(UiInIt.UiRootName)!;
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public SceneObject LevelRoot { get; }

    public SceneObject UiRoot { get; }

    public SceneObject Level => LevelRoot.GetChild(0);

    public Level1 Controller => Level.GetComponent<Level1>()!;

    public List<SceneObject> Screens => UiManager.Instance.GetUIList();

    public string? TopScreenName => Screens.Count > 0 ? Screens[^1].Name : null;

    public string LevelNumberText => Level.FindChild("LevelNumber")!.GetComponent<UiText>()!.Text;

    public void RunFrame() => Host.RunFrame(Frame);

    public void RunFrames(int count) => Host.RunFrames(count, Frame);

    public bool RunUntil(Func<bool> condition, float gameSeconds) => Host.RunUntil(condition, (int)(gameSeconds / Frame), Frame);

    /// <summary>Presses and releases the pointer on the named button wherever it is shown, one frame each.</summary>
    public void Press(string buttonName)
    {
        var centre = ButtonCentre(buttonName);
        Host.PointerDown(centre);
        RunFrame();
        Host.PointerUp();
        RunFrame();
    }

    /// <summary>The screen centre of the shown, usable button of that name (the newest one when several are open).</summary>
    public Vector2 ButtonCentre(string buttonName) =>
        FindButtonCentre(buttonName) ?? throw new InvalidOperationException($"No button '{buttonName}' is shown.");

    /// <summary>Whether a usable button of that name is shown.</summary>
    public bool HasButton(string buttonName) => FindButtonCentre(buttonName) is not null;

    private Vector2? FindButtonCentre(string buttonName)
    {
        var buttons = new List<UiButton>();
        foreach (var root in Runtime.Scene.Roots)
        {
            root.GetComponentsInChildren(buttons, includeInactive: false);
        }

        for (var i = buttons.Count - 1; i >= 0; i--)
        {
            var button = buttons[i];
            if (button.Owner.Name == buttonName && button.IsUsable && !button.Owner.IsPendingDestroy
                && button.Owner.GetComponent<UiRect>()!.TryGetScreenRect(out var rect))
            {
                return rect.Center;
            }
        }

        return null;
    }

    /// <summary>Holds Escape for one frame and lets it go.</summary>
    public void TapEscape()
    {
        Host.HoldKey(Key.Escape);
        RunFrame();
        Host.ReleaseKey(Key.Escape);
        RunFrame();
    }

    /// <summary>Presses start and runs until the battle is on.</summary>
    public void StartLevel()
    {
        RunUntil(() => TopScreenName?.StartsWith(ScreenNames.GameStart, StringComparison.Ordinal) == true, 1f);
        Press(ButtonNames.Start);
        Assert.True(RunUntil(() => GameManager.Instance.gameSwitch, 2f), "the battle never started");
    }

    /// <summary>Waits for a unit at the launcher and drags from the field toward the enemy side, then lets go.</summary>
    public SceneObject LaunchUnit(Vector2 drag)
    {
        var controller = Controller;
        Assert.True(RunUntil(() => controller.curAnimal.Exists() && controller.curLaunchAnimal.IsMissing(), 10f), "no unit came to the launcher");
        var unit = controller.curAnimal!;
        Host.PointerDown(AutoPlayer.DragStart);
        RunFrame();
        for (var step = 1; step <= 4; step++)
        {
            Host.MovePointer(AutoPlayer.DragStart + drag * (step / 4f));
            RunFrame();
        }

        Host.PointerUp();
        RunFrame();
        return unit;
    }

    /// <summary>
    /// Keeps launching straight up the lane until the enemy base falls and the next-level panel shows. Units now
    /// fight what they meet, so the enemy can win a round first: then the level is played again, as a player would.
    /// </summary>
    public void WinLevel(float maxGameSeconds = 600f)
    {
        var clockAtStart = Runtime.Time.UnscaledClock;
        while (!IsTop(ScreenNames.NextLevel))
        {
            Assert.True(Runtime.Time.UnscaledClock - clockAtStart < maxGameSeconds, "the enemy base never fell");
            if (IsTop(ScreenNames.GameOver))
            {
                Assert.True(RunUntil(() => HasButton(ButtonNames.Continue), 10f), "the defeat panel never offered to play again");
                Press(ButtonNames.Continue);
                StartLevel();
                continue;
            }

            var controller = Controller;
            if (GameManager.Instance.gameSwitch && controller.curAnimal.Exists() && controller.curLaunchAnimal.IsMissing())
            {
                LaunchUnit(new Vector2(0f, 200f));
            }
            else
            {
                RunFrame();
            }
        }

        // The panel's first frame stops time.
        RunFrame();
    }

    public bool IsTop(string screen) => TopScreenName?.StartsWith(screen, StringComparison.Ordinal) == true;

    /// <summary>Every object now in the tree under <paramref name="root"/>, root included.</summary>
    public static List<SceneObject> TreeOf(SceneObject root)
    {
        var all = new List<SceneObject> { root };
        for (var i = 0; i < all.Count; i++)
        {
            for (var c = 0; c < all[i].ChildCount; c++)
            {
                all.Add(all[i].GetChild(c));
            }
        }

        return all;
    }

    public void Dispose() => ownFolders?.Dispose();
}
