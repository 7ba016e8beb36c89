/*
 * Sets up small battles by hand, lets an AutoPlayer throw the waiting unit through pointer input,
 * then judges where it lands and whom it meets. Each test places and switches on its field unit
 * and runs 1.2 seconds before it creates the bot and spawns a unit to throw. A throw is followed
 * through Level.curLaunchAnimal, which is set while the thrown unit is in flight and null again
 * after the landing. Quiet keeps timed launches and falling towers from disturbing the field.
 */
using System.Numerics;

namespace ArcLane.Game.Tests.Autoplay;

/// <summary>The bot throws as a player would, through the pointer: into an enemy unit's path, now and then onto a friend to merge.</summary>
public sealed class BotPlayTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(-3f, 6f)]
    [InlineData(0f, 3f)]
    [InlineData(2.5f, 6.5f)]
    [InlineData(3.5f, 1f)]
    public void It_throws_into_the_path_of_the_enemy_unit_coming_down_the_lane_and_the_two_meet(float enemyX, float enemyZ)
    {
        using var battle = new GameWorld(WorldOptions.Battle with { Seed = 21, Tuning = Quiet });
        battle.StartBattle();
        var enemy = battle.MakeUnit(AnimalType.SmallAnimal, player: false, new Vector3(enemyX, 0f, enemyZ));
        battle.Host.RunFrame();
        enemy.OpenAnimalAI();
        battle.Host.RunSeconds(1.2f);
        var bot = new AutoPlayer(battle.Runtime, seed: 4);
        var root = battle.SpawnPlayerUnit();

        // The order of the two waits matters: curLaunchAnimal is also null before the throw, so
        // waiting for null first would pass at once. The bot has 120 frames, 2 seconds, to throw
        // and the unit 300 frames, 5 seconds, to land.
        Assert.True(RunUntil(battle, bot, () => battle.Level.curLaunchAnimal is not null, 120), "the bot never threw");
        Assert.True(RunUntil(battle, bot, () => battle.Level.curLaunchAnimal is null, 300), "the throw never landed");
        var unit = root.GetChild(0).GetComponent<Animal>()!;
        var landed = unit.Owner.Position;
        Assert.InRange(landed.X - enemy.Owner.Position.X, -0.8f, 0.8f);
        // Enemy units walk toward lower z, so a landing at a smaller z than the enemy's is still
        // ahead of it on its path.
        Assert.True(landed.Z < enemy.Owner.Position.Z, $"came down at z {landed.Z:F2}, behind the enemy at {enemy.Owner.Position.Z:F2}");

        // Either side may notice the other first, and a quick fight may already have destroyed one
        // of them, so each of these counts as a meeting.
        Assert.True(RunUntil(battle, bot, () => unit.IsDestroyed || enemy.IsDestroyed || unit.enemy == enemy.Owner || enemy.enemy == unit.Owner, 60 * 12), "the two never met");
    }

    [Fact]
    public void Now_and_then_it_drops_a_unit_onto_a_friend_of_its_size_and_they_merge()
    {
        using var battle = new GameWorld(WorldOptions.Battle with { Seed = 22, Tuning = Quiet });
        battle.StartBattle();
        // Every unit made small, so each waiting unit matches the friend.
        var game = GameManager.Instance;
        game.mediumAnimal = game.smallAnimal;
        var friend = battle.MakeUnit(AnimalType.SmallAnimal, player: true, new Vector3(-2f, 0f, -5f));
        battle.Host.RunFrame();
        friend.OpenAnimalAI();

        // It stands and waits, as a unit does between its blows.
        friend.enemy = friend.Owner;
        battle.Host.RunSeconds(1.2f);
        var bot = new AutoPlayer(battle.Runtime, seed: 9);

        var merged = false;
        var throws = 0;
        var friendAt = Vector3.Zero;
        // The bot aims at a friend only now and then, so up to eight throws are tried. The count
        // also rises after the successful pass: a merge on the first throw leaves throws at 1.
        for (; throws < 8 && !merged; throws++)
        {
            var thrown = battle.SpawnPlayerUnit();
            Assert.True(RunUntil(battle, bot, () => battle.Level.curLaunchAnimal is not null, 120), "the bot never threw");
            Assert.True(RunUntil(battle, bot, () => battle.Level.curLaunchAnimal is null, 300), "the throw never landed");
            // A friend destroyed by the merge no longer gives a position, so the one from the pass
            // before is kept.
            friendAt = friend.IsDestroyed ? friendAt : friend.Owner.Position;
            // The merge may come after the landing, so it gets 90 frames, 1.5 seconds, to reach
            // the counter.
            merged = RunUntil(battle, bot, () => battle.Runtime.Counters.Get(RunCounterNames.Merges) > 0, 90);
            if (!merged)
            {
                // A throw elsewhere leaves the field as it was: the friend stays the only partner.
                thrown.Destroy();
                battle.Host.RunFrame();
            }
        }

        Assert.True(merged, $"no merge in {throws} throws");
        Assert.True(friend.IsDestroyed, "the merge was not with the friend on the field");
        // Merged units hang under the launcher; this one came down where the friend was.
        var made = new List<Animal>();
        battle.Level.AnimalFactory!.GetComponentsInChildren(made);
        var unit = Assert.Single(made);
        Assert.True(Vector2.Distance(new Vector2(unit.Owner.Position.X, unit.Owner.Position.Z), new Vector2(friendAt.X, friendAt.Z)) < 1.5f);
    }

    private static void Quiet(GameManager game)
    {
        // Both intervals are far longer than these battles last, so no timer adds a unit, and 1000
        // points keep a tower standing through stray strikes.
        game.makeEnemyTime = 1e6f;
        game.coolingTime = 1e6f;
        game.enemyPagodaHp = 1000;
        game.playerPagodaHp = 1000;
    }

    private static bool RunUntil(GameWorld battle, AutoPlayer bot, Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            battle.Runtime.RunFrame(Frame, bot.NextFrame());
            if (condition())
            {
                return true;
            }
        }

        return false;
    }
}
