/*
 * Runs the same staged battles under Classic and Arena rules and checks where they part: whether
 * passing units engage, whether a foe at the tower is taken on, what a strike is worth and how
 * many points the towers start with. The rules go in through WorldOptions before StartBattle.
 * Units are then made, given a frame, and moved or switched on with OpenAnimalAI, except where a
 * test calls AttackEnd itself to land a single strike. Results are read from hit points, targets
 * and the run's counters.
 */
using System.Numerics;
using ArcLane.Engine.Physics;

namespace ArcLane.Game.Tests.Battle;

public sealed class ArenaRulesTests
{
    // The spacing across the lane that leaves the two bodies this far apart at their closest.
    private static float Apart(Animal a, Animal b, float gap) => HalfWidth(a) + HalfWidth(b) + gap;

    /// <summary>
    /// Takes the wider of the scaled collider's two ground sides, so the result doesn't depend on
    /// which way the unit faces. Two units with a wider side of 1 and a gap of 1 end up 0.5 + 0.5 +
    /// 1 = 2 apart, centre to centre.
    /// </summary>
    private static float HalfWidth(Animal unit)
    {
        var size = unit.Owner.GetComponent<BoxCollider>()!.Size * unit.Owner.LossyScale;
        return MathF.Max(size.X, size.Z) * 0.5f;
    }

    [Theory]
    [InlineData(Rules.Classic)]
    [InlineData(Rules.Arena)]
    public void Units_passing_one_body_apart_walk_by_under_Classic_and_turn_and_fight_under_Arena(Rules rules)
    {
        // No launches meanwhile: only the two placed units are on the field.
        using var battle = new GameWorld(WorldOptions.Battle with { Rules = rules, Tuning = static game => game.makeEnemyTime = 1000f });
        battle.StartBattle();
        var player = battle.MakeUnit(AnimalType.SmallAnimal, player: true, new Vector3(0f, 0f, -4f));
        var enemy = battle.MakeUnit(AnimalType.SmallAnimal, player: false, new Vector3(0f, 0f, 4f));
        battle.Host.RunFrame();
        var x = Apart(player, enemy, gap: 1f);
        // The spacing depends on both colliders, so the enemy is first made at x 0 and then moved
        // across by its root.
        var enemyRoot = enemy.Owner.Parent!;
        enemyRoot.Position = new Vector3(x, 0f, 4f);
        player.OpenAnimalAI();
        enemy.OpenAnimalAI();

        battle.Host.RunSeconds(8f);

        var counters = battle.Runtime.Counters;
        // Holds under both rules: the placed enemy is the only one, so no launched unit can have
        // caused the results below.
        Assert.Equal(1, counters.Get(RunCounterNames.EnemyUnits));
        if (rules == Rules.Classic)
        {
            Assert.Equal((7, 5), (player.Hp, enemy.Hp));
            // It started at z -4, so being beyond 2 after 8 seconds means it crossed the middle
            // without stopping to fight.
            Assert.True(player.Owner.Position.Z > 2f, "the player unit walked on past the enemy");
            Assert.Equal(0, counters.Get(RunCounterNames.EnemiesEngaged));
            return;
        }

        // The player unit outlasts the enemy one: 7 hit points against 5, one point a small strike.
        Assert.True(enemy.IsDestroyed);
        Assert.False(player.IsDestroyed);
        // The enemy landed five strikes of one point before it fell: 7 - 5 = 2.
        Assert.Equal(2, player.Hp);
        Assert.True(MathF.Abs(player.Owner.Position.Z) < 4f, "it fought where they met, not down the lane");
        Assert.Equal(1, counters.Get(RunCounterNames.EnemiesEngaged));
        Assert.Equal(1, counters.Get(RunCounterNames.EnemiesBeaten));
    }

    /// <summary>
    /// The gaps bracket the reach under Arena: a foe 1.4 away is still taken on, one 2 away is not.
    /// Classic ignores it even at 0.5.
    /// </summary>
    [Theory]
    [InlineData(Rules.Classic, 0.5f, false)]
    [InlineData(Rules.Arena, 0.5f, true)]
    [InlineData(Rules.Arena, 1.4f, true)]
    [InlineData(Rules.Arena, 2f, false)]
    public void A_foe_striking_the_own_tower_is_taken_on_by_a_unit_that_comes_within_reach(Rules rules, float gap, bool engaged)
    {
        using var battle = new GameWorld(WorldOptions.Battle with { Rules = rules, Tuning = static game => game.makeEnemyTime = 1000f });
        battle.StartBattle();
        var tower = battle.Level.playerPagoda!;

        // Only the unit's strikes are looked for here, not the tower's own.
        if (tower.GetComponent<TowerGuard>() is { } guard)
        {
            guard.Enabled = false;
        }

        var enemy = battle.MakeUnit(AnimalType.SmallAnimal, player: false, tower.Position + new Vector3(0f, 0f, 2.5f));
        var player = battle.MakeUnit(AnimalType.SmallAnimal, player: true, tower.Position + new Vector3(0f, 0f, 2.5f));
        battle.Host.RunFrame();
        player.Owner.Parent!.Position = enemy.Owner.Position + new Vector3(Apart(player, enemy, gap), 0f, 0f);
        enemy.OpenAnimalAI();
        battle.Host.RunSeconds(1.2f);
        // The target is set by hand so that the foe is busy with the tower whatever it would have
        // chosen itself.
        enemy.enemy = tower;
        enemy.isAttack = true;
        battle.Host.RunFrames(3);
        // Read after the foe is in place and before the player unit is switched on. With the guard
        // disabled, a later loss comes from that unit's strikes.
        var hp = enemy.Hp;

        player.OpenAnimalAI();
        battle.Host.RunFrames(2);

        // Two frames are enough to pick a target, but not to prove a fight, so the hit points are
        // checked again 3 seconds later. The foe must keep the tower as its target even when it is
        // taken on.
        Assert.Equal(engaged, player.enemy == enemy.Owner);
        Assert.Same(tower, enemy.enemy);
        battle.Host.RunSeconds(3f);
        // The foe may already be gone by then, which counts as struck too.
        Assert.Equal(engaged, enemy.Hp < hp || enemy.IsDestroyed);
    }

    /// <summary>
    /// Under Arena a strike is worth 1, 3 or 6 points by the striker's size and twice that on a
    /// tower, so a big unit takes 6 from a unit and 12 from a tower. Under Classic it is one point
    /// in every case.
    /// </summary>
    [Theory]
    [InlineData(Rules.Classic, AnimalType.SmallAnimal, 1, 1)]
    [InlineData(Rules.Classic, AnimalType.MediumAnimal, 1, 1)]
    [InlineData(Rules.Classic, AnimalType.BigAnimal, 1, 1)]
    [InlineData(Rules.Arena, AnimalType.SmallAnimal, 1, 2)]
    [InlineData(Rules.Arena, AnimalType.MediumAnimal, 3, 6)]
    [InlineData(Rules.Arena, AnimalType.BigAnimal, 6, 12)]
    public void A_strike_is_worth_one_point_under_Classic_and_more_for_a_bigger_striker_and_on_a_tower_under_Arena(Rules rules, AnimalType striker, int worth, int onTower)
    {
        using var battle = new GameWorld(WorldOptions.Battle with { Rules = rules });
        battle.StartBattle();
        var attacker = battle.MakeUnit(striker, player: true, new Vector3(0f, 0f, -3f));
        var victim = battle.MakeUnit(AnimalType.BigAnimal, player: false, new Vector3(0f, 0f, 0f));
        battle.Host.RunFrame();
        var hp = victim.Hp;
        var tower = battle.EnemyPagoda;
        var towerHp = tower.curHp;

        // AttackEnd lands one strike on whatever enemy refers to at that moment, so changing the
        // target between the calls gives one strike on the unit and one on the tower. The attacker
        // is never switched on and adds none of its own.
        attacker.enemy = victim.Owner;
        attacker.AttackEnd();
        attacker.enemy = tower.Owner;
        attacker.AttackEnd();

        Assert.Equal(hp - worth, victim.Hp);
        Assert.Equal(towerHp - onTower, tower.curHp);
    }

    [Theory]
    [InlineData(Rules.Classic, 10, 10)]
    [InlineData(Rules.Arena, ArenaRules.PlayerTowerHp, ArenaRules.EnemyTowerHp)]
    public void The_towers_stand_with_the_hit_points_of_the_rules_the_battle_starts_under(Rules rules, int playerHp, int enemyHp)
    {
        using var battle = new GameWorld(WorldOptions.Battle with { Rules = rules });
        battle.StartBattle();

        // Full and current points are compared together, since a tower must start the battle
        // undamaged.
        Assert.Equal((playerHp, playerHp), (battle.PlayerPagoda.allHp, battle.PlayerPagoda.curHp));
        Assert.Equal((enemyHp, enemyHp), (battle.EnemyPagoda.allHp, battle.EnemyPagoda.curHp));
    }
}
