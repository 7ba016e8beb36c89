/*
 * Covers what happens when units touch, strike, merge and settle on the ground. Some tests deliver
 * a collision, an event or a strike by hand to look at a single step; others switch units on and
 * let physics and frames bring it about. New units are given a frame before their state is read or
 * set. Destruction and merge events take effect while a later frame runs, so many tests check once
 * right after the action and again after another RunFrame.
 */
using System.Numerics;
using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Battle;

public sealed class UnitCollisionTests
{
    /// <summary>
    /// The situations a touching unit can be in. Wall and Land also serve as scene tags, because
    /// the test looks those objects up by the member's name; renaming either one breaks the lookup.
    /// </summary>
    public enum Touch
    {
        Foe,
        FriendOfAnotherSize,
        Merge,
        BigFriends,
        /// <summary>
        /// A foe that already has a target but is not attacking yet, here one on its way to the
        /// player's base.
        /// </summary>
        PullIn,
        /// <summary>
        /// Busy means that the unit has an earlier target and is already attacking it.
        /// </summary>
        BusyUnitMeetsUnit,
        BusyUnitMeetsBase,
        OwnBase,
        Wall,
        Land,
    }

    /// <summary>
    /// What the touch does to the unit that receives the report; PullsIn also changes the other
    /// one.
    /// </summary>
    public enum Outcome
    {
        Nothing,
        TargetsOther,
        Merges,
        PullsIn,
    }

    /// <summary>
    /// One row for each touch. A busy unit ignores another unit but turns to a base, and a unit
    /// takes its own side's base as a target just as it does the enemy's.
    /// </summary>
    public static TheoryData<Touch, Outcome> Touches => new()
    {
        { Touch.Foe, Outcome.TargetsOther },
        { Touch.FriendOfAnotherSize, Outcome.Nothing },
        { Touch.Merge, Outcome.Merges },
        { Touch.BigFriends, Outcome.Nothing },
        { Touch.PullIn, Outcome.PullsIn },
        { Touch.BusyUnitMeetsUnit, Outcome.Nothing },
        { Touch.BusyUnitMeetsBase, Outcome.TargetsOther },
        { Touch.OwnBase, Outcome.TargetsOther },
        { Touch.Wall, Outcome.Nothing },
        { Touch.Land, Outcome.Nothing },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_touch_follows_the_collision_rules_in_order(Touch touch, Outcome outcome)
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        var ownType = touch is Touch.BigFriends ? AnimalType.BigAnimal : AnimalType.SmallAnimal;
        var unit = battle.MakeUnit(ownType, player: true, new Vector3(0f, 0f, -2f));
        // Made in all cases but used only by the busy ones. It stands off to the side, away from
        // the units that touch.
        var earlierTarget = battle.MakeUnit(AnimalType.SmallAnimal, player: false, new Vector3(3f, 0f, 3f));
        battle.Host.RunFrame();
        // The normal reach, read after the unit's first frame and before the busy cases change it.
        var before = unit.attackDistance;
        if (touch is Touch.BusyUnitMeetsUnit or Touch.BusyUnitMeetsBase)
        {
            unit.enemy = earlierTarget.Owner;
            unit.isAttack = true;
            // A value that shows what the touch did: it must still be 1 if the touch is ignored
            // and be back at the normal reach if a new target is taken.
            unit.attackDistance = 1f;
        }

        Animal? otherUnit = null;
        SceneObject other;
        switch (touch)
        {
            case Touch.Foe:
            case Touch.BusyUnitMeetsUnit:
            case Touch.PullIn:
                otherUnit = battle.MakeUnit(AnimalType.SmallAnimal, player: false, new Vector3(0f, 0f, -1f));
                other = otherUnit.Owner;
                break;
            case Touch.FriendOfAnotherSize:
                otherUnit = battle.MakeUnit(AnimalType.MediumAnimal, player: true, new Vector3(0f, 0f, -1f));
                other = otherUnit.Owner;
                break;
            case Touch.Merge:
                otherUnit = battle.MakeUnit(AnimalType.SmallAnimal, player: true, new Vector3(0f, 0f, -1f));
                other = otherUnit.Owner;
                break;
            case Touch.BigFriends:
                otherUnit = battle.MakeUnit(AnimalType.BigAnimal, player: true, new Vector3(0f, 0f, -1f));
                other = otherUnit.Owner;
                break;
            case Touch.BusyUnitMeetsBase:
                other = battle.Level.enemyPagoda!;
                break;
            case Touch.OwnBase:
                other = battle.Level.playerPagoda!;
                break;
            default:
                // Wall and Land are part of the level, so they are found by tag and not made.
                other = battle.Runtime.Scene.FindWithTag(touch.ToString())!;
                break;
        }

        battle.Host.RunFrame();
        if (touch is Touch.PullIn)
        {
            // Set after the frame, so that at the moment of the touch the foe has a target and no
            // attack under way.
            otherUnit!.enemy = battle.Level.playerPagoda;
            otherUnit.isAttack = false;
        }

        // Null for an idle unit and the earlier target for a busy one; the Nothing outcome
        // compares against this.
        var target = unit.enemy;
        // Only the first unit gets the report. Whatever happens to the other one, being pulled in
        // or merged away, must come from this single delivery.
        battle.Runtime.DeliverCollisionBegin(unit.Owner, other);

        switch (outcome)
        {
            case Outcome.Nothing:
                Assert.Same(target, unit.enemy);
                // A unit marked for destruction remains until a frame runs, so the mark is what
                // can be checked at this point.
                Assert.False(unit.Owner.IsPendingDestroy);
                if (touch is Touch.BusyUnitMeetsUnit)
                {
                    Assert.Equal(1f, unit.attackDistance);
                }

                break;
            case Outcome.TargetsOther:
                Assert.Same(other, unit.enemy);
                Assert.True(unit.isAttack);
                Assert.Equal(before, unit.attackDistance);
                break;
            case Outcome.PullsIn:
                // The foe drops its walk to the base and turns on the unit, and the unit targets
                // the foe, so both are in the fight.
                Assert.Same(unit.Owner, otherUnit!.enemy);
                Assert.True(otherUnit.isAttack);
                Assert.Same(other, unit.enemy);
                break;
            case Outcome.Merges:
                Assert.True(unit.Owner.IsPendingDestroy);
                Assert.True(other.IsPendingDestroy);
                break;
        }

        // The merge is counted after this frame. For the other outcomes the same frame shows that
        // no merge follows later.
        battle.Host.RunFrame();
        var merged = battle.Runtime.Counters.Get(RunCounterNames.Merges);
        Assert.Equal(outcome == Outcome.Merges ? 1 : 0, merged);
    }

    [Fact]
    public void Two_reports_of_one_merge_make_exactly_one_medium_unit_above_the_merge_point()
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        // The two stand only 0.3 apart, so their bodies overlap as soon as they are switched on.
        var a = battle.MakeUnit(AnimalType.SmallAnimal, player: true, new Vector3(1f, 0f, -3f));
        var b = battle.MakeUnit(AnimalType.SmallAnimal, player: true, new Vector3(1f, 0f, -2.7f));
        battle.Host.RunFrame();
        // The roots are taken now, while the units still exist, because they have to be checked
        // after the merge has destroyed the units.
        var aRoot = a.Owner.Parent!;
        var bRoot = b.Owner.Parent!;

        var tickets = new List<int>();
        // Records the ticket that each report carries, whether or not the game acts on it.
        EventManager.Instance.AddListener(EEventType.MakeAMediumAnimal, e => tickets.Add(((AnimalEvolutionDate)e.data!).isEvolution));

        // Switched on overlapping, the physics step reports the touch to both units; the pump that follows delivers both reports.
        a.OpenAnimalAI();
        b.OpenAnimalAI();
        battle.Host.RunFrame();
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.True(aRoot.IsDestroyed && bRoot.IsDestroyed);
        // Both reports were written with ticket 0. The first one handled matches the counter and
        // raises it to 1; the second still says 0, no longer matches, and makes nothing.
        Assert.Equal([0, 0], tickets);
        Assert.Equal(1, GameManager.Instance.isEvolution);
        Assert.Equal(1, battle.Runtime.Counters.Get(RunCounterNames.Merges));
        Assert.Equal(2, battle.Runtime.Scene.Roots.Count(r => r.Name.StartsWith("SmokeExplosionWhite", StringComparison.Ordinal) && r.LocalScale == Vector3.One));

        var medium = SingleUnit(battle, Animal.PlayerTag);
        Assert.Equal(AnimalType.MediumAnimal, medium.animalType);
        Assert.Equal(Animal.PlayerLayer, medium.Owner.Layer);
        // A unit hangs under a root of its own, and it is that root that hangs under the factory,
        // hence the two parents.
        Assert.Same(battle.Level.AnimalFactory, medium.Owner.Parent!.Parent);
        Assert.True(medium.animalAI);
        // The raises of 2.5 and 2 add up to 4.5. The 0.5 taken off leaves room for movement within
        // the frame, so the unit must be above 4.
        Assert.True(medium.Owner.Position.Y > 2.5f + 2f - 0.5f, "raised by the merge and again by its switch-on");
    }

    [Fact]
    public void A_stale_ticket_makes_nothing_and_only_the_first_of_several_reports_counts()
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        var game = GameManager.Instance;
        // Any counter value would do; 4 leaves room for an older ticket, 3, to be tried first.
        game.isEvolution = 4;
        var events = EventManager.Instance;
        // Ticket 3 does not equal the counter's 4, so no unit is made and the counter stays.
        events.DispatchEvent(new Event(EEventType.MakeABigAnimal, new AnimalEvolutionDate(AnimalType.BigAnimal, new Vector3(0f, 0f, 4f), Animal.EnemyTag, Animal.EnemyLayer, 3)));
        battle.Host.RunFrame();
        Assert.Equal(0, battle.CountWithTag(Animal.EnemyTag));
        Assert.Equal(4, game.isEvolution);

        // Both events carry the valid ticket 4. The big one comes first and moves the counter to
        // 5, so the medium one after it is stale, and the only enemy found is the big one.
        events.DispatchEvent(new Event(EEventType.MakeABigAnimal, new AnimalEvolutionDate(AnimalType.BigAnimal, new Vector3(0f, 0f, 4f), Animal.EnemyTag, Animal.EnemyLayer, 4)));
        events.DispatchEvent(new Event(EEventType.MakeAMediumAnimal, new AnimalEvolutionDate(AnimalType.MediumAnimal, new Vector3(2f, 0f, 2f), Animal.EnemyTag, Animal.EnemyLayer, 4)));
        battle.Host.RunFrame();

        Assert.Equal(5, game.isEvolution);
        var big = SingleUnit(battle, Animal.EnemyTag);
        Assert.Equal(AnimalType.BigAnimal, big.animalType);
        Assert.Same(battle.Level.EnemyFactory, big.Owner.Parent!.Parent);
        Assert.Contains(big.Owner.Children, c => c.Name.StartsWith("EnemyCircle", StringComparison.Ordinal));
        Assert.Contains(battle.Runtime.Scene.Roots, r => r.Name.StartsWith("SmokeExplosionWhite", StringComparison.Ordinal) && r.LocalScale == new Vector3(3f));
    }

    /// <summary>
    /// The point is taken first and the result compared with zero afterwards: 2 becomes 1 and the
    /// unit lives, 1 becomes 0 and it dies. The rows starting at 0 and -2 make sure that any value
    /// at or below zero kills, not just an exact 0.
    /// </summary>
    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(2, 1, false)]
    [InlineData(1, 0, true)]
    [InlineData(0, -1, true)]
    [InlineData(-2, -3, true)]
    public void A_landed_strike_takes_one_point_knocks_back_and_kills_at_or_below_zero(int hp, int left, bool dies)
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        var attacker = battle.MakeUnit(AnimalType.SmallAnimal, player: true, new Vector3(0f, 0f, -1f));
        var victim = battle.MakeUnit(AnimalType.SmallAnimal, player: false, new Vector3(0f, 0f, 0f));
        battle.Host.RunFrame();
        var victimRoot = victim.Owner.Parent!;
        attacker.enemy = victim.Owner;
        victim.Hp = hp;
        // Noted before the strike, since the knock back moves the victim at once.
        var at = victim.Owner.Position;

        // Called directly, so the strike lands now without waiting for an attack to play out.
        attacker.AttackEnd();

        Assert.Equal(left, victim.Hp);
        // The enemy faces -z, so its way back is +z.
        Assert.Equal(at.Z + 0.25f, victim.Owner.Position.Z, 4);
        // The attacker stops attacking as soon as the strike kills, before the victim is actually
        // removed in the next frame.
        Assert.Equal(!dies, attacker.isAttack);
        battle.Host.RunFrame();
        Assert.Equal(dies, victim.IsDestroyed);
        Assert.Equal(dies, victimRoot.IsDestroyed);
        Assert.Equal(dies ? 1 : 0, battle.Runtime.Counters.Get(RunCounterNames.Deaths));
        if (dies)
        {
            Assert.Null(attacker.enemy);
        }
    }

    // Two strikes on one unit in one frame: one that takes it to 0 or past fells it, and the other finds it already
    // falling, so it dies and is counted once. Under Classic each strike takes one point; under Arena a big unit's takes
    // more.
    [Theory]
    [InlineData(Rules.Classic, AnimalType.SmallAnimal, 1, 0)]
    [InlineData(Rules.Classic, AnimalType.SmallAnimal, 2, 0)]
    [InlineData(Rules.Classic, AnimalType.BigAnimal, 3, 1)]
    [InlineData(Rules.Arena, AnimalType.SmallAnimal, 1, 0)]
    [InlineData(Rules.Arena, AnimalType.MediumAnimal, 7, 1)]
    [InlineData(Rules.Arena, AnimalType.BigAnimal, 2, 0)]
    [InlineData(Rules.Arena, AnimalType.BigAnimal, 3, 0)]
    public void A_unit_struck_by_two_attackers_in_one_frame_falls_once_if_at_all(Rules rules, AnimalType attackers, int hp, int hpLeft)
    {
        using var battle = new GameWorld(WorldOptions.Battle with { Rules = rules });
        battle.StartBattle();
        var first = battle.MakeUnit(attackers, player: true, new Vector3(0f, 0f, -3f));
        var second = battle.MakeUnit(attackers, player: true, new Vector3(2f, 0f, -3f));
        var victim = battle.MakeUnit(AnimalType.SmallAnimal, player: false, new Vector3(0f, 0f, 0f));
        battle.Host.RunFrame();
        victim.Hp = hp;

        first.enemy = victim.Owner;
        // Both strikes land before a frame runs, so the second meets a victim that may be marked
        // as falling but still exists.
        first.AttackEnd();
        second.enemy = victim.Owner;
        second.AttackEnd();
        battle.Host.RunFrame();

        // A hpLeft of 0 stands for a fall, not for the exact points, which may have gone below
        // zero; the points are compared only for a survivor. In the Arena row with medium
        // attackers, 7 goes down to 1, so each strike took 3.
        var falls = hpLeft == 0;
        Assert.Equal(falls, victim.IsDestroyed);
        Assert.Equal(falls ? 1 : 0, battle.Runtime.Counters.Get(RunCounterNames.Deaths));
        Assert.Equal(falls ? 1 : 0, battle.Runtime.Counters.Get(RunCounterNames.EnemiesBeaten));
        if (!falls)
        {
            Assert.Equal(hpLeft, victim.Hp);
        }
    }

    [Fact]
    public void A_strike_on_a_base_lowers_its_points_and_asks_for_the_bars_to_be_redrawn()
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        var unit = battle.MakeUnit(AnimalType.SmallAnimal, player: true, new Vector3(0f, 0f, 8f));
        battle.Host.RunFrame();
        var redraws = 0;
        // Added before the strike so that its request is heard; the count must be exactly 1 after
        // the frame.
        EventManager.Instance.AddListener(EEventType.UpdateBloodBarDisplay, _ => redraws++);
        unit.enemy = battle.Level.enemyPagoda;

        unit.AttackEnd();
        battle.Host.RunFrame();

        Assert.Equal(9, battle.EnemyPagoda.curHp);
        Assert.Equal(1, redraws);
        // The base still stands, so the unit goes on attacking it.
        Assert.True(unit.isAttack);
    }

    [Fact]
    public void Units_that_meet_on_the_lane_fight_until_one_dies()
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        var player = battle.MakeUnit(AnimalType.SmallAnimal, player: true, new Vector3(0f, 0f, -1.5f));
        var enemy = battle.MakeUnit(AnimalType.SmallAnimal, player: false, new Vector3(0f, 0f, 1.5f));
        battle.Host.RunFrame();
        // The result further down rests on these starting points. The enemy has 5 to lose, and the
        // player's unit ends with 2 of its 7, so it takes 5 points of damage in the time it needs
        // to win.
        Assert.Equal(7, player.Hp);
        Assert.Equal(5, enemy.Hp);
        player.OpenAnimalAI();
        enemy.OpenAnimalAI();

        // Up to 1800 frames, 30 seconds at 60 a second, for the two to walk together from 3 apart
        // and fight it out.
        Assert.True(battle.Host.RunUntil(() => enemy.IsDestroyed, 60 * 30));

        Assert.False(player.IsDestroyed);
        Assert.Equal(2, player.Hp);
        Assert.Equal(1, battle.Runtime.Counters.Get(RunCounterNames.Deaths));
        battle.Host.RunFrames(3);
        // The winner must let go of the dead unit, or it would never walk on, and it must be back
        // on the ground after the knocks.
        Assert.Null(player.enemy);
        Assert.Equal(0f, player.Owner.Position.Y, 3);
    }

    [Fact]
    public void Units_switched_on_in_the_same_frame_all_settle_on_the_ground()
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        var units = new[]
        {
            battle.MakeUnit(AnimalType.SmallAnimal, player: true, new Vector3(-3f, 1f, -4f)),
            battle.MakeUnit(AnimalType.SmallAnimal, player: true, new Vector3(0f, 1f, -4f)),
            battle.MakeUnit(AnimalType.MediumAnimal, player: false, new Vector3(3f, 1f, 4f)),
        };
        battle.Host.RunFrame();
        foreach (var unit in units)
        {
            unit.OpenAnimalAI();
        }

        battle.Host.RunSeconds(1.2f);

        foreach (var unit in units)
        {
            // GetPower repeats while a unit settles, so it must have ended for each of them,
            // although all were switched on together.
            Assert.False(unit.IsRepeating(nameof(Animal.GetPower)));
            Assert.Equal(0f, unit.Owner.Position.Y, 3);
            // A settled unit keeps its height and cannot tip over, but it can still move along the
            // ground and turn about its upright axis.
            Assert.Equal(ArcLane.Engine.Physics.RigidBodyConstraints.FreezePositionY | ArcLane.Engine.Physics.RigidBodyConstraints.FreezeRotationX | ArcLane.Engine.Physics.RigidBodyConstraints.FreezeRotationZ,
                unit.Owner.GetComponent<ArcLane.Engine.Physics.RigidBody>()!.Constraints);
        }

        // Turns the sum that getPowerSpeed has grown to back into a number of pushes of 0.02 each.
        // The range from 45 to 56 stands for a sum between 0.90 and 1.12.
        var pushes = units[0].getPowerSpeed / 0.02f;
        Assert.InRange(pushes, 45f, 56f);
    }

    [Fact]
    public void A_unit_that_lands_leaning_settles_upright_facing_where_it_faced()
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        var unit = battle.MakeUnit(AnimalType.SmallAnimal, player: true, new Vector3(0f, 1f, -4f));
        battle.Host.RunFrame();
        unit.OpenAnimalAI();

        // Hold it off its walk so nothing but physics and the settle step turns it, and lean it just before
        // it settles, as a crowd pressing on it would.
        unit.enemy = unit.Owner;
        // Waits until the sum has reached 0.96, close to the end of the settling, so that the lean
        // is not worn off before the settle step.
        battle.Host.RunUntil(() => unit.getPowerSpeed >= 0.96f, 120);
        // Leans the unit about x and z while turning it 30 degrees about y. Settling must remove
        // the two leans and keep the turn.
        unit.Owner.EulerAnglesDegrees = new Vector3(14f, 30f, -9f);
        battle.Host.RunSeconds(0.5f);
        unit.enemy = null;

        var up = unit.Owner.Up;
        // An up vector this close to vertical means a lean of less than about 0.8 degrees.
        Assert.True(up.Y > 0.9999f, $"still leaning: up is {up}");
        var forward = unit.Owner.Forward;
        // The heading is measured from +z, as the angle of the forward vector on the ground. It
        // may differ by 10 degrees from the 30 it was given, as physics may turn the unit a
        // little.
        Assert.InRange(MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 20f, 40f);
        Assert.Equal(0f, unit.Owner.Position.Y, 3);
    }

    /// <summary>
    /// Assert.Single fails on none as well as on several, so the callers also prove that exactly
    /// one unit carries the tag.
    /// </summary>
    private static Animal SingleUnit(GameWorld battle, string tag)
    {
        var found = new List<SceneObject>();
        battle.Runtime.Scene.FindAllWithTag(tag, found);
        return Assert.Single(found).GetComponent<Animal>()!;
    }
}
