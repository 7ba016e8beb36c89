using System.Numerics;
using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Hud;

public sealed class SideMarkTests
{
    private static bool Carries(SceneObject model, string mark) =>
        model.Children.Any(c => c.Name.StartsWith(mark, StringComparison.Ordinal) && c.ActiveInHierarchy);

    private static float Luminance(ArcLane.Engine.Rendering.Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    private static SceneObject ModelOf(SceneObject root) => root.Children.Single(c => c.ActiveSelf && !c.IsPendingDestroy && !c.IsDestroyed);

    /// <summary>Starts the battle and gives the models of the first unit each side launches, once both are out.</summary>
    private static (SceneObject Player, SceneObject Enemy) FirstLaunchedPair(GameWorld world)
    {
        world.StartLevel();
        var player = ModelOf(world.AwaitPlayerUnit());
        Assert.True(world.Host.RunUntil(() => world.Level.curEnemy.Exists(), 600));
        world.Host.RunFrame();
        return (player, ModelOf(world.Level.curEnemy!));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Launched_units_of_each_side_carry_their_own_shape(int animalsUse)
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77, Tuning = g => g.animalsUse = animalsUse });
        var (player, enemy) = FirstLaunchedPair(world);

        Assert.True(Carries(player, "PlayerChevron"));
        Assert.False(Carries(player, "EnemyCircle"));
        Assert.False(Carries(enemy, "PlayerChevron"));

        // Recoloured units (animalsUse 1) are told apart by colour and the player's chevron; plain ones by both marks.
        Assert.Equal(animalsUse != 1, Carries(enemy, "EnemyCircle"));
        var chevron = player.Children.First(c => c.Name.StartsWith("PlayerChevron", StringComparison.Ordinal));
        Assert.InRange(chevron.Position.Y - player.Position.Y, 0.05f, 0.15f);
    }

    [Theory]
    [InlineData(1, AnimalType.SmallAnimal)]
    [InlineData(2, AnimalType.SmallAnimal)]
    [InlineData(1, AnimalType.MediumAnimal)]
    [InlineData(2, AnimalType.MediumAnimal)]
    public void Merged_player_units_carry_the_chevron_and_enemy_ones_do_not(int animalsUse, AnimalType merging)
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77, Tuning = g => g.animalsUse = animalsUse });
        world.StartLevel();
        var events = EventManager.Instance;
        var type = merging == AnimalType.SmallAnimal ? EEventType.MakeAMediumAnimal : EEventType.MakeABigAnimal;
        var made = merging == AnimalType.SmallAnimal ? AnimalType.MediumAnimal : AnimalType.BigAnimal;
        var game = GameManager.Instance;
        events.DispatchEvent(new Event(type, new AnimalEvolutionDate(made, new Vector3(1f, 0f, -2f), Animal.PlayerTag, Animal.PlayerLayer, game.isEvolution)));
        world.Host.RunFrame();
        events.DispatchEvent(new Event(type, new AnimalEvolutionDate(made, new Vector3(-1f, 0f, 3f), Animal.EnemyTag, Animal.EnemyLayer, game.isEvolution)));
        world.Host.RunFrame();

        var player = world.Level.AnimalFactory!.Children[^1].Children.First(c => c.GetComponent<Animal>() is { animalAI: true });
        var enemy = world.Level.EnemyFactory!.Children[^1].Children.First(c => c.GetComponent<Animal>() is { animalAI: true });
        Assert.Equal(made, player.GetComponent<Animal>()!.animalType);
        Assert.True(Carries(player, "PlayerChevron"));
        Assert.False(Carries(enemy, "PlayerChevron"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_units_coat_wears_its_sides_colour_blue_for_the_player_red_for_the_enemy(int animalsUse)
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77, Tuning = g => g.animalsUse = animalsUse });
        var (player, enemy) = FirstLaunchedPair(world);
        var game = GameManager.Instance;
        var merged = new List<SceneObject>();
        foreach (var (type, made) in new[] { (EEventType.MakeAMediumAnimal, AnimalType.MediumAnimal), (EEventType.MakeABigAnimal, AnimalType.BigAnimal) })
        {
            EventManager.Instance.DispatchEvent(new Event(type, new AnimalEvolutionDate(made, new Vector3(1f, 0f, -3f), Animal.PlayerTag, Animal.PlayerLayer, game.isEvolution)));
            world.Host.RunFrame();
            merged.Add(world.Level.AnimalFactory!.Children[^1].Children.First(c => c.GetComponent<Animal>() is { animalAI: true }));
            EventManager.Instance.DispatchEvent(new Event(type, new AnimalEvolutionDate(made, new Vector3(-1f, 0f, 3f), Animal.EnemyTag, Animal.EnemyLayer, game.isEvolution)));
            world.Host.RunFrame();
            merged.Add(world.Level.EnemyFactory!.Children[^1].Children.First(c => c.GetComponent<Animal>() is { animalAI: true }));
        }

        world.Host.RunFrame();
        foreach (var model in merged.Append(player).Append(enemy))
        {
            var blue = model.Tag == Animal.PlayerTag;
            var body = model.GetChild(0).GetComponent<ArcLane.Engine.Rendering.MeshRenderer>()!.Material!.Color;
            Assert.True(blue ? body.B > body.R + 0.3f : body.R > body.B + 0.3f, $"{model.Name} of {model.Tag} has a body of {body}");
            var head = model.FindChild("Head")!.GetComponent<ArcLane.Engine.Rendering.MeshRenderer>()!.Material!.Color;
            Assert.True(blue ? head.B > head.R + 0.3f : head.R > head.B + 0.3f, $"{model.Name} of {model.Tag} has a head of {head}");
        }

        // Recoloured models keep the side material the launcher gave their body.
        if (animalsUse == 1)
        {
            Assert.Same(game.playerMaterial, player.GetChild(0).GetComponent<ArcLane.Engine.Rendering.MeshRenderer>()!.Material);
        }

        // The colours differ in lightness too, not only in hue.
        var playerCoat = LooksPalette.PlayerCoatTint;
        var enemyCoat = LooksPalette.EnemyCoatTint;
        Assert.True(Luminance(playerCoat) - Luminance(enemyCoat) > 0.2f);
    }

    [Fact]
    public void A_big_units_mark_grows_to_show_around_its_body()
    {
        using var world = new GameWorld(new WorldOptions { Seed = 77 });
        world.StartLevel();
        var game = GameManager.Instance;
        EventManager.Instance.DispatchEvent(new Event(EEventType.MakeABigAnimal, new AnimalEvolutionDate(AnimalType.BigAnimal, new Vector3(0f, 0f, -2f), Animal.PlayerTag, Animal.PlayerLayer, game.isEvolution)));
        world.Host.RunFrame();

        var big = world.Level.AnimalFactory!.Children[^1].Children.First(c => c.GetComponent<Animal>() is { animalAI: true });
        var chevron = big.Children.First(c => c.Name.StartsWith("PlayerChevron", StringComparison.Ordinal));
        var width = big.GetComponent<ArcLane.Engine.Physics.BoxCollider>()!.Size.X;
        Assert.True(chevron.LossyScale.X > 1f);
        Assert.True(chevron.LossyScale.X * 1.24f > width, $"chevron {chevron.LossyScale.X}, body {width}");
    }
}
