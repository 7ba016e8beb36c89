using System.Numerics;
using ArcLane.Engine.UI;

namespace ArcLane.Game.Tests.Hud;

/// <summary>What the battle shows a player beyond the bars' lengths, and in what order it is drawn.</summary>
public sealed class BattleReadingTests
{
    private static (string Player, string Enemy) Shown(GameWorld battle)
    {
        var bars = battle.LevelObject.GetComponentInChildren<BloodBar>()!;
        return (bars.playerPoints!.Text, bars.enemyPoints!.Text);
    }

    // A strike of a small unit on the red tower, then the player's tower struck past its last point.
    [Theory]
    [InlineData(Rules.Classic, "10 / 10", "10 / 10", "9 / 10")]
    [InlineData(Rules.Arena, "16 / 16", "200 / 200", "198 / 200")]
    public void Each_towers_bar_shows_its_points_as_a_number(Rules rules, string player, string enemy, string struck)
    {
        using var battle = new GameWorld(WorldOptions.Battle with { Rules = rules, Tuning = static game => game.makeEnemyTime = 1000f });
        battle.StartBattle();
        battle.RunFrame();
        Assert.Equal((player, enemy), Shown(battle));

        var striker = battle.MakeUnit(AnimalType.SmallAnimal, player: true, new Vector3(0f, 0f, 6f));
        battle.RunFrame();
        striker.enemy = battle.Level.enemyPagoda;
        striker.AttackEnd();
        battle.PlayerPagoda.curHp = -3;
        battle.RunFrame();

        Assert.Equal(("0" + player[player.IndexOf(' ')..], struck), Shown(battle));
    }

    // Behind the start panel the numbers follow the switch: they read as START will stand the towers, and START
    // then leaves them as read.
    [Fact]
    public void Behind_the_start_panel_the_bars_read_the_towers_the_chosen_rules_will_stand()
    {
        using var folders = new TemporaryUserFolders();
        using var game = new GameWorld(new WorldOptions { Folders = folders });
        Assert.True(game.RunUntil(() => game.IsTop(ScreenNames.GameStart) && game.HasButton(ButtonNames.RulesSwitch), 1f));
        game.RunFrame();
        Assert.Equal(("10 / 10", "10 / 10"), Shown(game));

        game.Press(ButtonNames.RulesSwitch);
        game.RunFrame();
        Assert.Equal(("16 / 16", "200 / 200"), Shown(game));

        game.Press(ButtonNames.RulesSwitch);
        game.RunFrame();
        Assert.Equal(("10 / 10", "10 / 10"), Shown(game));

        game.Press(ButtonNames.RulesSwitch);
        game.StartLevel();
        game.RunFrame();
        Assert.Equal(("16 / 16", "200 / 200"), Shown(game));
        Assert.Equal(ArenaRules.EnemyTowerHp, game.EnemyPagoda.curHp);
    }

    // The level is made again behind TRY AGAIN while the fallen one still stands for that frame: the numbers must
    // follow the new towers, not stay on the old tower's last reading.
    [Theory]
    [InlineData(Rules.Classic, "10 / 10")]
    [InlineData(Rules.Arena, "16 / 16")]
    public void After_a_defeat_and_try_again_the_bars_read_the_new_towers_points(Rules rules, string full)
    {
        using var game = new GameWorld(new WorldOptions { Seed = 5, Rules = rules });
        game.StartLevel();
        game.PlayerPagoda.curHp = 0;
        Assert.True(game.RunUntil(() => game.IsTop(ScreenNames.GameOver) && game.TimeScale == 0f, 5f));
        Assert.StartsWith("0 / ", Shown(game).Player, StringComparison.Ordinal);

        game.Press(ButtonNames.Continue);
        Assert.True(game.RunUntil(() => game.IsTop(ScreenNames.GameStart), 2f), "TRY AGAIN did not make the level again");
        game.Press(ButtonNames.Start);
        game.RunFrames(60);

        Assert.Equal(full, Shown(game).Player);
    }

    // The strips label the field: drawn with it, under the aim marks (the landing ring's cross and plus), and under
    // the HUD's bars and buttons.
    [Fact]
    public void The_units_strips_are_drawn_on_a_canvas_that_labels_the_field_and_the_hud_on_one_that_does_not()
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        battle.StartBattle();
        var strips = battle.LevelObject.GetComponentInChildren<UnitStrips>()!;

        Assert.True(strips.Owner.GetComponent<UiCanvas>()!.LabelsScene);
        Assert.False(strips.Owner.Parent!.GetComponent<UiCanvas>()!.LabelsScene);
        var unit = battle.MakeUnit(AnimalType.SmallAnimal, player: true, new Vector3(0f, 0f, -3f));
        battle.RunFrames(2);
        var strip = Assert.Single(strips.Strips);
        var items = new List<UiDrawItem>();
        strips.Owner.GetComponent<UiCanvas>()!.CollectDrawItems(items);
        Assert.Contains(items, item => item.Graphic == strip.Hp);
        Assert.Same(unit.Owner, strip.Unit);
    }

    // An enemy unit striking the player's tower would stand hidden behind it: while it strikes, it is drawn over the
    // scenery; a player's unit striking the red tower stands in plain sight and is drawn as usual.
    [Theory]
    [InlineData(Rules.Classic)]
    [InlineData(Rules.Arena)]
    public void An_enemy_unit_striking_the_players_tower_is_drawn_over_the_scenery_while_it_strikes(Rules rules)
    {
        using var battle = new GameWorld(WorldOptions.Battle with { Rules = rules, Tuning = static game => game.makeEnemyTime = 1000f });
        battle.StartBattle();
        var tower = battle.Level.playerPagoda!;
        if (tower.GetComponent<TowerGuard>() is { } guard)
        {
            guard.Enabled = false;
        }

        var enemy = battle.MakeUnit(AnimalType.SmallAnimal, player: false, new Vector3(0f, 0f, -5f));
        var player = battle.MakeUnit(AnimalType.SmallAnimal, player: true, new Vector3(3f, 0f, 8f));
        battle.RunFrame();
        enemy.OpenAnimalAI();
        player.OpenAnimalAI();
        Assert.False(DrawnOver(enemy));

        Assert.True(battle.RunUntil(() => enemy.enemy == tower, 6f), "the enemy never reached the tower");
        battle.RunFrame();
        Assert.True(DrawnOver(enemy));
        Assert.False(DrawnOver(player));

        // Taken back up the lane, it strikes no more.
        enemy.Owner.Parent!.Position = new Vector3(0f, 0f, 0f);
        enemy.enemy = null;
        enemy.isAttack = false;
        battle.RunFrame();
        Assert.False(DrawnOver(enemy));
    }

    private static bool DrawnOver(Animal unit)
    {
        var meshes = new List<ArcLane.Engine.Rendering.MeshRenderer>();
        unit.Owner.GetComponentsInChildren(meshes, includeInactive: true);
        Assert.NotEmpty(meshes);
        var over = meshes.Count(mesh => mesh.DrawnOverScenery);
        Assert.True(over == 0 || over == meshes.Count, "some of the unit's meshes are drawn over and some not");
        return over > 0;
    }
}
