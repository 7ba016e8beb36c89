using System.Numerics;

namespace ArcLane.Game.Tests.Battle;

public sealed class TowerStrikerCueTests
{
    // An enemy unit walks down until it strikes the player's tower; a drag from mid-field aims the waiting unit onto it.
    [Theory]
    [InlineData(Rules.Classic, 0f)]
    [InlineData(Rules.Classic, 1.5f)]
    [InlineData(Rules.Arena, 0f)]
    [InlineData(Rules.Arena, -2f)]
    public void An_enemy_striking_the_players_tower_is_marked_as_met_by_a_throw_onto_it(Rules rules, float x)
    {
        using var battle = new GameWorld(WorldOptions.Battle with { Rules = rules, Tuning = static game => game.makeEnemyTime = 1000f });
        battle.StartBattle();
        var tower = battle.Level.playerPagoda!;

        // Only the cue is looked at: the tower's own strikes would fell the unit first.
        if (tower.GetComponent<TowerGuard>() is { } guard)
        {
            guard.Enabled = false;
        }

        var enemy = battle.MakeUnit(AnimalType.SmallAnimal, player: false, new Vector3(x, 0f, -5f));
        battle.RunFrame();
        enemy.OpenAnimalAI();
        Assert.True(battle.RunUntil(() => enemy.enemy == tower, 6f), "the enemy never reached the tower");
        battle.SpawnPlayerUnit();
        var level = battle.Level;
        var ring = level.Owner.Children.Single(child => child.Name.StartsWith("LandingRing", StringComparison.Ordinal));
        var aim = new LandingAim().AimAt(level.AnimalFactory!.Position, enemy.Owner.Position, tower.Position);

        battle.Host.PointerDown(AutoPlayer.DragStart);
        battle.RunFrame();
        battle.Host.MovePointer(AutoPlayer.DragStart + DragAim.DragFor(tower.Position, aim, GameManager.Instance.OperationalSensitivity));
        battle.RunFrame();

        Assert.Equal(LandingCue.Intercept, ring.GetComponent<LandingRingMarks>()!.Cue);
        Assert.True(Vector2.Distance(new Vector2(ring.Position.X, ring.Position.Z), new Vector2(enemy.Owner.Position.X, enemy.Owner.Position.Z)) < 0.3f);
    }
}
