/*
 * Checks the shared GameManager: its starting values, how it lives on across levels, and how InIt
 * fills its resource fields. xUnit builds this class anew for each test, so the runtime field
 * starts a new run first and a test begins with a fresh GameManager.Instance. The resource tests
 * register objects with that runtime, call InIt, and compare the manager's fields with them by
 * reference.
 */
using ArcLane.Engine;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Resources;

using ArcLane.Game.Tests.Progress;

namespace ArcLane.Game.Tests.Services;

public sealed class GameManagerTests
{
    /// <summary>
    /// Each delegate takes the manager as an argument instead of capturing one, so the table can be
    /// static while the instance changes with each run. IsMaterial decides whether a test registers
    /// a Material or a Template at the path.
    /// </summary>
    private static readonly (string Path, Func<GameManager, object?> Field, bool IsMaterial)[] Resources =
    [
        ("Prefabs/EnemyCircle", g => g.enemyCircle, false),
        ("Prefabs/Animals/SmallAnimal", g => g.smallAnimal, false),
        ("Prefabs/Animals/MediumAnimal", g => g.mediumAnimal, false),
        ("Prefabs/Animals/BigAnimal", g => g.bigAnimal, false),
        ("MaterIals/EnemySide", g => g.enemyMaterial, true),
        ("MaterIals/PlayerSide", g => g.playerMaterial, true),
        ("Prefabs/Effect/SmokeExplosionWhite", g => g.evolutionEffect, false),
        ("Prefabs/Effect/ConfettiBlastRainbow", g => g.passEffect, false),
    ];

    private readonly Runtime runtime = GameRun.Start(TestRuns.Bare).Runtime;

    public static TheoryData<string> ResourcePaths()
    {
        // The path alone is enough to find the row again, and a plain string lets xUnit list each
        // case separately.
        var data = new TheoryData<string>();
        foreach (var resource in Resources)
        {
            data.Add(resource.Path);
        }

        return data;
    }

    [Fact]
    public void A_new_instance_holds_the_tuning_defaults_and_no_resources()
    {
        var game = GameManager.Instance;

        Assert.Equal(2, game.animalsUse);
        Assert.Equal(0.05f, game.OperationalSensitivity);
        Assert.Equal(1, game.nowLevel);
        Assert.Equal((3, 6, 9), (game.smallAnimalHp, game.mediumAnimalHp, game.bigAnimalHp));
        Assert.Equal((10, 10), (game.playerPagodaHp, game.enemyPagodaHp));
        Assert.Equal((4, 2), (game.playerAnimalAddHp, game.enemyAnimalAddHp));
        Assert.Equal(3f, game.coolingTime);
        Assert.Equal(1.2f, game.animalMoveSpeed);
        Assert.Equal(0.6f, game.animalAttackSpeed);
        Assert.Equal(5f, game.makeEnemyTime);
        Assert.Equal(1f, game.attackDistance);
        Assert.Equal(2f, game.h);
        Assert.Equal((10f, 20f), (game.launchUpSpeed, game.launchDownSpeed));
        Assert.Equal(0, game.isEvolution);
        Assert.False(game.gameSwitch);
        Assert.All(Resources, resource => Assert.Null(resource.Field(game)));
    }

    [Fact]
    public void The_state_a_test_holds_is_the_one_the_game_reads_and_writes_across_levels()
    {
        using var game = new GameWorld();
        var held = GameManager.Instance;
        held.coolingTime = 0.25f;

        // Starting from level 1, two wins give 1 to 2 to 3. The changed cooling time must survive
        // both, which it would not if a level change replaced or reset the manager.
        LevelEnds.Win(game);
        LevelEnds.Win(game);

        Assert.Equal(3, held.nowLevel);
        Assert.Equal(0.25f, GameManager.Instance.coolingTime);
        Assert.Same(held, GameManager.Instance);
    }

    [Theory]
    [MemberData(nameof(ResourcePaths))]
    public void A_missing_resource_leaves_only_its_own_field_empty(string missingPath)
    {
        var registered = new Dictionary<string, object>();
        foreach (var (path, _, isMaterial) in Resources)
        {
            if (path == missingPath)
            {
                continue;
            }

            // Each path gets its own object, so the Same check below shows that the right resource
            // reached the right field, not merely that the field was filled.
            object resource = isMaterial ? new Material(path, Color.Red) : new Template(path, _ => { });
            runtime.Resources.Register(path, resource);
            registered[path] = resource;
        }

        GameManager.Instance.InIt();

        foreach (var (path, field, _) in Resources)
        {
            if (path == missingPath)
            {
                Assert.Null(field(GameManager.Instance));
            }
            else
            {
                Assert.Same(registered[path], field(GameManager.Instance));
            }
        }
    }

    [Fact]
    public void A_second_InIt_replaces_the_references()
    {
        var first = new Template("SmallAnimal", _ => { });
        runtime.Resources.Register("Prefabs/Animals/SmallAnimal", first);
        GameManager.Instance.InIt();

        // Both templates carry the same name, so only the reference tells whether InIt loaded
        // again.
        var second = new Template("SmallAnimal", _ => { });
        runtime.Resources.Register("Prefabs/Animals/SmallAnimal", second);
        GameManager.Instance.InIt();

        Assert.Same(second, GameManager.Instance.smallAnimal);
    }
}
