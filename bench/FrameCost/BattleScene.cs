using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Input;

namespace ArcLane.Bench.FrameCost;

/// <summary>
/// The real game, first level, with a battle of a chosen size already under way: half the units are the
/// player's, half the enemy's, all big (so none merge and the crowd keeps its size), with hit points no strike
/// can use up. The launchers stay quiet so the count holds; everything else runs as in play.
/// </summary>
public sealed class BattleScene
{
    public const float Frame = 0.02f;

    private const int Unbreakable = 1_000_000;

    private readonly Level1 level;

    private BattleScene(Runtime runtime, Level1 level)
    {
        Runtime = runtime;
        this.level = level;
    }

    public Runtime Runtime { get; }

    public static BattleScene Create(int units, int seed = 1)
    {
        var runtime = GameRun.Start(BenchRun.Options(seed) with { Tuning = KeepTheCrowd }).Runtime;
        var level = runtime.Scene.FindByName(UiInIt.LevelRootName)!.GetChild(0).GetComponent<Level1>()!;
        var scene = new BattleScene(runtime, level);
        scene.Step();
        level.playerCoolingStrip!.FillAmount = 0f;
        level.enemyCoolingStrip!.FillAmount = 0f;
        runtime.Scene.FindByName(UiInIt.UiRootName)!.GetComponentInChildren<UIGameStart>()!.StartGameButton();
        scene.Run(40);

        var models = new List<Animal>();
        for (var i = 0; i < units; i++)
        {
            models.Add(scene.MakeUnit(player: i % 2 == 0, i / 2));
        }

        scene.Step();
        foreach (var animal in models)
        {
            animal.OpenAnimalAI();
        }

        return scene;
    }

    private static void KeepTheCrowd(GameManager game)
    {
        game.bigAnimalHp = Unbreakable;
        game.playerPagodaHp = Unbreakable;
        game.enemyPagodaHp = Unbreakable;
        game.coolingTime = 1e9f;
        game.makeEnemyTime = 1e9f;
    }

    /// <summary>The number of units still on the field.</summary>
    public int LiveUnits
    {
        get
        {
            var count = 0;
            var components = Runtime.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Animal { animalAI: true, IsDestroyed: false })
                {
                    count++;
                }
            }

            return count;
        }
    }

    public void Step(in InputFrame input) => Runtime.RunFrame(Frame, input);

    public void Step() => Runtime.RunFrame(Frame, default);

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Makes a unit wait at the player's launcher, ready for a drag.</summary>
    public void LoadLauncher()
    {
        level.playerCoolingStrip!.FillAmount = 1f;
        Step();
    }

    // Rows of ten across the lane, the player's from z = -2 back toward their base, the enemy's mirrored.
    private Animal MakeUnit(bool player, int slot)
    {
        var root = Runtime.Instantiate(GameManager.Instance.bigAnimal!);
        root.GetChild(0).Destroy();
        var model = root.GetChild(1);
        model.Tag = player ? Animal.PlayerTag : Animal.EnemyTag;
        model.Layer = player ? Animal.PlayerLayer : Animal.EnemyLayer;
        var x = ((slot % 10) - 4.5f) * 1f;
        var z = 2f + (slot / 10) * 0.6f;
        root.Position = new Vector3(x, 0f, player ? -z : z);
        var side = player ? level.AnimalFactory : level.EnemyFactory;
        root.SetParent(side, keepWorldPlacement: true);
        return model.GetComponent<Animal>()!;
    }
}
