using System.Numerics;

namespace ArcLane.Game.Tests.Battle;

/// <summary>What the Arena rules add to a battle beyond engagement and strike worth; Classic keeps none of it.</summary>
public sealed class ArenaLeverTests
{
    private static GameWorld Battle(Rules rules, Difficulty difficulty = Difficulty.Normal)
    {
        // No launches meanwhile: only the placed units are on the field.
        var battle = new GameWorld(WorldOptions.Battle with { Rules = rules, Difficulty = difficulty, Tuning = static game => game.makeEnemyTime = 1000f });
        battle.StartBattle();
        return battle;
    }

    // Keeps a switched-on unit where it stands: a target and a strike under way.
    private static void HoldStill(Animal unit, GameWorld battle)
    {
        unit.enemy = battle.Level.enemyPagoda;
        unit.isAttack = false;
    }

    // A unit walks into a friend of its size that stands still, from close behind (it is still coming down from its
    // throw when they touch) or from far behind (it has long settled).
    [Theory]
    [InlineData(Rules.Classic, 1.2f, true)]
    [InlineData(Rules.Classic, 4f, true)]
    [InlineData(Rules.Arena, 1.2f, true)]
    [InlineData(Rules.Arena, 4f, false)]
    public void Under_Arena_only_a_unit_coming_down_on_a_friend_merges_with_it(Rules rules, float behind, bool merges)
    {
        using var battle = Battle(rules);
        var ahead = battle.MakeUnit(AnimalType.SmallAnimal, player: true, new Vector3(0f, 0f, -2f));
        var walker = battle.MakeUnit(AnimalType.SmallAnimal, player: true, new Vector3(0f, 0f, -8f));
        battle.RunFrame();
        ahead.OpenAnimalAI();
        battle.Host.RunSeconds(1.5f);
        HoldStill(ahead, battle);
        walker.Owner.Parent!.Position = ahead.Owner.Position with { Y = 0f } - new Vector3(0f, 0f, behind);
        walker.OpenAnimalAI();

        battle.Host.RunSeconds(5f);

        Assert.Equal(merges, ahead.IsDestroyed);
        Assert.Equal(merges ? 1 : 0, battle.Runtime.Counters.Get(RunCounterNames.PlayerMerges));
    }

    // Two small player units of 7 points: the medium one made of them has 6 + 4 under Classic, their 14 and 6 more under Arena.
    [Theory]
    [InlineData(Rules.Classic, 10)]
    [InlineData(Rules.Arena, 7 + 7 + ArenaRules.MergeBonus)]
    public void A_merged_unit_keeps_its_parts_points_under_Arena(Rules rules, int hp)
    {
        using var battle = Battle(rules);
        var ahead = battle.MakeUnit(AnimalType.SmallAnimal, player: true, new Vector3(0f, 0f, -2f));
        var thrown = battle.MakeUnit(AnimalType.SmallAnimal, player: true, new Vector3(0f, 0f, -8f));
        battle.RunFrame();
        ahead.OpenAnimalAI();
        battle.Host.RunSeconds(1.5f);
        HoldStill(ahead, battle);
        thrown.Owner.Parent!.Position = ahead.Owner.Position with { Y = 0f } - new Vector3(0f, 0f, 1.2f);
        thrown.OpenAnimalAI();

        Assert.True(battle.RunUntil(() => battle.Runtime.ComponentsOfType<Animal>().Any(unit => unit.animalType == AnimalType.MediumAnimal && unit.animalAI), 5f));
        battle.RunFrame();

        var merged = battle.Runtime.ComponentsOfType<Animal>().Single(unit => unit.animalType == AnimalType.MediumAnimal && unit.animalAI && !unit.IsDestroyed);
        Assert.Equal(hp, merged.Hp);
    }

    // A merge the moment the player's strip is empty (and fills too slowly to matter meanwhile): the player's own merge
    // fills part of it under Arena; an enemy merge, or any merge under Classic, leaves it as it was.
    [Theory]
    [InlineData(Rules.Classic, true, 0f)]
    [InlineData(Rules.Arena, true, ArenaRules.MergeRefill)]
    [InlineData(Rules.Arena, false, 0f)]
    public void Under_Arena_the_players_merge_readies_the_next_unit_sooner(Rules rules, bool player, float refilled)
    {
        using var battle = new GameWorld(WorldOptions.Battle with
        {
            Rules = rules,
            Tuning = static game => (game.makeEnemyTime, game.coolingTime) = (1000f, 1000f),
        });
        battle.StartBattle();
        var forward = player ? 1f : -1f;
        var ahead = battle.MakeUnit(AnimalType.SmallAnimal, player, new Vector3(0f, 0f, -2f * forward));
        var thrown = battle.MakeUnit(AnimalType.SmallAnimal, player, new Vector3(0f, 0f, -8f * forward));
        battle.RunFrame();
        ahead.OpenAnimalAI();
        battle.Host.RunSeconds(1.5f);
        ahead.enemy = player ? battle.Level.enemyPagoda : battle.Level.playerPagoda;
        ahead.isAttack = false;
        var strip = battle.Level.playerCoolingStrip!;
        strip.FillAmount = 0f;
        thrown.Owner.Parent!.Position = ahead.Owner.Position with { Y = 0f } - new Vector3(0f, 0f, 1.2f * forward);
        thrown.OpenAnimalAI();

        Assert.True(battle.RunUntil(() => ahead.IsDestroyed, 5f));

        Assert.Equal(refilled, strip.FillAmount, 0.01f);
    }

    // A small enemy unit (3 points) with its difficulty's extra points: under Arena, Hard adds none beyond Normal's.
    [Theory]
    [InlineData(Rules.Classic, Difficulty.Normal, 5)]
    [InlineData(Rules.Classic, Difficulty.Hard, 6)]
    [InlineData(Rules.Arena, Difficulty.Easy, 4)]
    [InlineData(Rules.Arena, Difficulty.Normal, 5)]
    [InlineData(Rules.Arena, Difficulty.Hard, 5)]
    public void Under_Arena_Hards_enemy_units_carry_normals_points(Rules rules, Difficulty difficulty, int hp)
    {
        using var battle = Battle(rules, difficulty);
        var unit = battle.MakeUnit(AnimalType.SmallAnimal, player: false, new Vector3(0f, 0f, 4f));
        battle.RunFrame();
        unit.OpenAnimalAI();
        battle.RunFrame();

        Assert.Equal(hp, unit.Hp);
    }

    // A big enemy unit of 11 points standing near the player's tower, or further off.
    [Theory]
    [InlineData(Rules.Classic, 3f, false)]
    [InlineData(Rules.Arena, 3f, true)]
    [InlineData(Rules.Arena, ArenaRules.GuardReach + 1f, false)]
    public void Under_Arena_the_players_tower_strikes_an_enemy_unit_near_it_every_period(Rules rules, float distance, bool struck)
    {
        using var battle = Battle(rules);
        var tower = battle.Level.playerPagoda!.Position;
        var enemy = battle.MakeUnit(AnimalType.BigAnimal, player: false, tower + new Vector3(0f, 0f, distance));
        battle.RunFrame();
        enemy.OpenAnimalAI();
        battle.RunFrame();
        HoldStill(enemy, battle);
        var hp = enemy.Hp;

        battle.Host.RunSeconds(2.5f * ArenaRules.GuardPeriod);

        var lost = hp - enemy.Hp;
        if (!struck)
        {
            Assert.Equal(0, lost);
            return;
        }

        // Two or three strikes, by where the period stood when the unit came within reach.
        Assert.Contains(lost, new[] { 2 * ArenaRules.GuardWorth, 3 * ArenaRules.GuardWorth });
        Assert.Equal(0, lost % ArenaRules.GuardWorth);
    }

    [Theory]
    [InlineData(Rules.Classic, 0f)]
    [InlineData(Rules.Arena, 12 * ArenaRules.RallyShare)]
    public void Under_Arena_a_strike_on_the_red_tower_hurries_the_enemys_next_unit(Rules rules, float rallied)
    {
        using var battle = Battle(rules);
        var striker = battle.MakeUnit(AnimalType.BigAnimal, player: true, new Vector3(0f, 0f, 6f));
        battle.RunFrame();
        var strip = battle.Level.enemyCoolingStrip!;
        strip.FillAmount = 0f;
        battle.RunFrame();
        var before = strip.FillAmount;

        striker.enemy = battle.Level.enemyPagoda;
        striker.AttackEnd();
        battle.RunFrame();

        // Besides the rally, one frame's ordinary filling.
        Assert.Equal(before + rallied, strip.FillAmount, 0.01f);
    }

    [Fact]
    public void Under_Arena_the_enemy_throws_onto_a_unit_striking_its_tower()
    {
        using var battle = Battle(Rules.Arena);
        var tower = battle.Level.enemyPagoda!;
        var striker = battle.MakeUnit(AnimalType.SmallAnimal, player: true, tower.Position + new Vector3(2f, 0f, -2.5f));
        battle.RunFrame();
        striker.OpenAnimalAI();
        battle.RunFrame();
        HoldStill(striker, battle);

        battle.Level.MakeAEnemyLine();

        var landing = battle.Level.enemyPath[^ArcFlight.LandingOffset()];
        Assert.True(Vector2.Distance(new Vector2(landing.X, landing.Z), new Vector2(striker.Owner.Position.X, striker.Owner.Position.Z)) < 0.5f, $"lands at {landing}, striker at {striker.Owner.Position}");
    }
}
