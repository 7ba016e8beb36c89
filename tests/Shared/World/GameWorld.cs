using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Audio;
using ArcLane.Engine.Cameras;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Input;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Tests;

/// <summary>
/// A headless game for one test, started as <see cref="WorldOptions"/> say through the same start as the desktop's:
/// fresh services, its own user folders, a seeded generator, exceptions rethrown. Driven through the pointer and the
/// Escape key on real frames.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    // Null when the folders belong to the test, which may start several runs on them.
    private readonly TemporaryUserFolders? ownFolders;
    private readonly SilentAudioBackend? audio;

    public GameWorld(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        if (Options.Folders is null)
        {
            ownFolders = new TemporaryUserFolders();
        }

        Folders = Options.Folders ?? ownFolders!;
        if (Options.VolumeFile is { } volume)
        {
            File.WriteAllText(Folders.VolumeFile, volume);
        }

        if (Options.PreferencesFile is { } preferences)
        {
            File.WriteAllText(Folders.PreferencesFile, preferences);
        }

        audio = Options.Listen ? new SilentAudioBackend() : null;
        var run = GameRun.Start(Folders.For(TestRuns.Game) with
        {
            Seed = Options.Seed,
            Level = Options.Level,
            Tuning = Options.Tuning,
            Fixed = Fixed(Options),
            GoOnFrom = Options.GoOnFrom,
            Content = Options.Content.Register,
            Scene = Options.Content.Scene,
            AudioBackend = audio,
        });
        Host = new HeadlessHost(run.Runtime);
    }

    public WorldOptions Options { get; }

    private static OptionValues Fixed(WorldOptions options)
    {
        var values = options.Watch ? OptionValues.Empty.With(OptionTable.WatchButton, true) : OptionValues.Empty;
        if (options.PanelKeysAtOnce)
        {
            values = values.With(OptionTable.PanelKeyWait, false);
        }

        if (options.NoMenuOverStart)
        {
            values = values.With(OptionTable.MenuOverStart, false);
        }

        if (options.Difficulty is { } difficulty)
        {
            values = values.With(OptionTable.Difficulty, difficulty);
        }

        return options.Rules is { } rules ? values.With(OptionTable.Rules, rules) : values;
    }

    public TemporaryUserFolders Folders { get; }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public float Frame => Options.Frame;

    public SceneObject LevelRoot => Runtime.Scene.FindByName(UiInIt.LevelRootName)!;

    public SceneObject UiRoot => Runtime.Scene.FindByName(UiInIt.UiRootName)!;

    /// <summary>The level now under the level root.</summary>
    public SceneObject LevelObject => LevelRoot.GetChild(0);

    public string LevelName => LevelObject.Name;

    public string LevelNumberText => LevelObject.FindChild("LevelNumber")!.GetComponent<UiText>()!.Text;

    /// <summary>The controller of the level now under the level root.</summary>
    public Level1 Level => LevelObject.GetComponent<Level1>()!;

    public Pagoda PlayerPagoda => Level.playerPagoda!.GetComponent<Pagoda>()!;

    public Pagoda EnemyPagoda => Level.enemyPagoda!.GetComponent<Pagoda>()!;

    public float TimeScale => Runtime.Time.TimeScale;

    [SuppressMessage("Performance", "CA1822", Justification = "Read through the world like the rest of its state.")]
    public List<SceneObject> Screens => UiManager.Instance.GetUIList();

    public SceneObject TopScreen => Screens[^1];

    public string? TopScreenName => Screens.Count > 0 ? Screens[^1].Name : null;

    public string GameFile => Folders.GameFile;

    public string VolumeFile => Folders.VolumeFile;

    public string PreferencesFile => Folders.PreferencesFile;

    public string ProgressFile => Folders.ProgressFile;

    /// <summary>Every sound instruction of the run since the first scene was built.</summary>
    public SilentAudioBackend Audio => audio ?? throw new InvalidOperationException("This world was not started to listen.");

    public void RunFrame() => Host.RunFrame(Frame);

    public void RunFrames(int count) => Host.RunFrames(count, Frame);

    public bool RunUntil(Func<bool> condition, float gameSeconds) => Host.RunUntil(condition, (int)(gameSeconds / Frame), Frame);

    public bool IsTop(string screen) => TopScreenName?.StartsWith(screen, StringComparison.Ordinal) == true;

    /// <summary>The newest open screen whose name begins with <paramref name="name"/>.</summary>
    public SceneObject? Screen(string name) =>
        Screens.LastOrDefault(s => s.Exists() && s.Name.StartsWith(name, StringComparison.Ordinal));

    public SceneObject Open(string screen)
    {
        Assert.True(UiManager.Instance.Load(screen));
        return TopScreen;
    }

    public T Open<T>(string screen)
        where T : Component =>
        Open(screen).GetComponent<T>()!;

    /// <summary>Presses and releases the pointer on the shown, usable button of that name, one frame each.</summary>
    public void Press(string buttonName) => PressAt(ScreenButtons.CentreOf(Runtime, buttonName));

    /// <summary>Presses and releases the pointer on the named button of the named open screen, usable or not.</summary>
    public void Press(string screen, string buttonName) =>
        PressAt(ScreenButtons.CentreOf(Screen(screen) ?? throw new InvalidOperationException($"{screen} is not open."), buttonName));

    public bool HasButton(string buttonName) => ScreenButtons.Find(Runtime, buttonName) is not null;

    public void PressAt(Vector2 point)
    {
        Host.PointerDown(point);
        RunFrame();
        Host.PointerUp();
        RunFrame();
    }

    /// <summary>Runs frames until the top panel takes the arrows and confirming keys, as a player's deliberate press comes after it shows.</summary>
    public void AwaitPanelKeys() =>
        Assert.True(RunUntil(() => Screens.Count > 0 && TopScreen.GetComponent<PanelKeys>() is { TakesKeys: true }, 5f), $"{TopScreenName} never took keys");

    /// <summary>Holds Escape for one frame and lets it go.</summary>
    public void TapEscape()
    {
        Host.HoldKey(Key.Escape);
        RunFrame();
        Host.ReleaseKey(Key.Escape);
        RunFrame();
    }

    /// <summary>The screen pixel the main camera shows <paramref name="world"/> at.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.Main(Runtime)!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// Runs the first frame, closes the start panel as its button does, putting the chosen rules in effect, and
    /// switches the battle on, with both strips empty (unless asked not to) so nothing spawns unasked.
    /// </summary>
    public void StartBattle(bool emptyStrips = true)
    {
        Host.RunFrame();
        UiManager.Instance.Move(Screens[^1]);
        RulesMgr.Instance.ApplyAtBattleStart(Runtime);
        if (emptyStrips)
        {
            Level.playerCoolingStrip!.FillAmount = 0f;
            Level.enemyCoolingStrip!.FillAmount = 0f;
        }

        GameManager.Instance.gameSwitch = true;
    }

    /// <summary>Waits for the start panel's button, presses it and runs until the battle is on.</summary>
    public void StartLevel()
    {
        RunUntil(() => IsTop(ScreenNames.GameStart) && HasButton(ButtonNames.Start), 1f);
        Press(ButtonNames.Start);
        Assert.True(RunUntil(() => GameManager.Instance.gameSwitch, 2f), "the battle never started");
    }

    /// <summary>Fills the player's strip and runs a frame, so a unit waits at the launcher.</summary>
    public SceneObject SpawnPlayerUnit()
    {
        Level.playerCoolingStrip!.FillAmount = 1f;
        Host.RunFrame();
        return Level.curAnimal!;
    }

    /// <summary>Runs until a player unit waits at the launcher.</summary>
    public SceneObject AwaitPlayerUnit()
    {
        var level = Level;
        Assert.True(RunUntil(() => level.curAnimal.Exists() && level.curLaunchAnimal.IsMissing(), 10f), "no unit came to the launcher");
        return level.curAnimal!;
    }

    /// <summary>Presses at <paramref name="press"/>, drags by <paramref name="drag"/> pixels over two frames and releases.</summary>
    public void DragAndRelease(Vector2 press, Vector2 drag)
    {
        Host.PointerDown(press);
        Host.RunFrame();
        Host.MovePointer(press + drag);
        Host.RunFrame();
        Host.PointerUp();
        Host.RunFrame();
    }

    /// <summary>Waits for a unit at the launcher and drags from the field toward the enemy side, then lets go.</summary>
    public SceneObject LaunchUnit(Vector2 drag)
    {
        var unit = AwaitPlayerUnit();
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
    /// Keeps launching straight up the lane until the enemy base falls and the next-level panel shows. Units fight what
    /// they meet, so the enemy can win a round first: then the level is played again, as a player would.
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

            var level = Level;
            if (GameManager.Instance.gameSwitch && level.curAnimal.Exists() && level.curLaunchAnimal.IsMissing())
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

    /// <summary>A unit made from its template, switched to a side and placed, not yet switched on.</summary>
    public Animal MakeUnit(AnimalType type, bool player, Vector3 position)
    {
        var game = GameManager.Instance;
        var template = type switch
        {
            AnimalType.SmallAnimal => game.smallAnimal,
            AnimalType.MediumAnimal => game.mediumAnimal,
            _ => game.bigAnimal,
        };
        return PlacedUnit.Make(Runtime, template!, player, position);
    }

    public int CountWithTag(string tag)
    {
        var found = new List<SceneObject>();
        Runtime.Scene.FindAllWithTag(tag, found);
        return found.Count;
    }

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
