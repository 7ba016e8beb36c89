using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Cameras;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Resources;
using ArcLane.Engine.Scene;
using ArcLane.Game.Tests.Services;

namespace ArcLane.Game.Tests.Battle;

/// <summary>
/// The game's first scene with the real content, the start-up pump and empty panel templates, on a headless
/// host with a seeded generator. Fresh services for every test.
/// </summary>
internal sealed class BattleFixture : IDisposable
{
    private readonly TempUserFolders folders = new();

    public BattleFixture(int seed = 1234, int level = 1, Action<GameManager>? tune = null, Rules rules = Rules.Classic)
    {
        var run = GameRun.Start(folders.For(TestRuns.Game) with
        {
            Seed = seed,
            Level = level,
            Tuning = tune,
            Rules = rules,
            Content = WithEmptyPanels,
        });
        Host = new HeadlessHost(run.Runtime);
        Level = Host.Runtime.Scene.FindByName(UiInIt.LevelRootName)!.GetChild(0).GetComponent<Level1>()!;
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public Level1 Level { get; }

    public Pagoda PlayerPagoda => Level.playerPagoda!.GetComponent<Pagoda>()!;

    public Pagoda EnemyPagoda => Level.enemyPagoda!.GetComponent<Pagoda>()!;

    /// <summary>
    /// Runs the first frame, closes the start panel as its button does, putting the chosen rules in effect, and
    /// switches the battle on, with both strips empty so nothing spawns unasked.
    /// </summary>
    public void StartBattle(bool emptyStrips = true)
    {
        Host.RunFrame();
        var screens = UiManager.Instance.GetUIList();
        UiManager.Instance.Move(screens[^1]);
        RulesMgr.Instance.ApplyAtBattleStart(Runtime);
        if (emptyStrips)
        {
            Level.playerCoolingStrip!.FillAmount = 0f;
            Level.enemyCoolingStrip!.FillAmount = 0f;
        }

        GameManager.Instance.gameSwitch = true;
    }

    /// <summary>The screen pixel the main camera shows <paramref name="world"/> at.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.Main(Runtime)!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Fills the player's strip and runs a frame, so a unit waits at the launcher.</summary>
    public SceneObject SpawnPlayerUnit()
    {
        Level.playerCoolingStrip!.FillAmount = 1f;
        Host.RunFrame();
        return Level.curAnimal!;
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

    public void Dispose() => folders.Dispose();

    private static void WithEmptyPanels(ResourceStore store)
    {
        GameContent.RegisterAll(store);
        foreach (var panel in new[] { ScreenNames.GameStart, ScreenNames.Menu, ScreenNames.GameOver, ScreenNames.NextLevel })
        {
            store.Register(UiManager.ScreenPath + panel, new Template(panel, _ => { }));
        }
    }
}
