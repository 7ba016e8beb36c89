/*
 * Checks when a difficulty takes hold and what it does to the enemy's spawn interval and hit point
 * bonus. Most tests play a GameWorld: they choose in the pause menu, cause a level start by a win
 * or a defeat, then read the tuning from the shared GameManager. A choice waits for that level
 * start, so reading the tuning straight after the press still gives the old values. One test asks
 * DifficultyTuning for its pace step directly, without a world.
 */
using ArcLane.Engine.UI;
using ArcLane.Game.Tests.Progress;

namespace ArcLane.Game.Tests.Settings;

public sealed class DifficultyTests
{
    /// <summary>
    /// Looks in the last of the open screens, so the menu must be on top when this is called.
    /// </summary>
    private static string MenuText(GameWorld game, string name) =>
        game.Screens[^1].FindChild(name)!.GetComponent<UiText>()!.Text;

    private static string ChoiceLabel(GameWorld game) =>
        ScreenButtons.LabelOf(game.TopScreen, ButtonNames.DifficultySwitch);

    // Opens the pause menu in battle and presses the difficulty button that many times.
    private static void ChooseInMenu(GameWorld game, int presses)
    {
        game.TapEscape();
        Assert.True(game.IsTop(ScreenNames.Menu));
        for (var i = 0; i < presses; i++)
        {
            game.Press(ButtonNames.DifficultySwitch);
        }
    }

    /// <summary>
    /// Keeps only living units with the enemy's tag, so neither the player's units nor destroyed
    /// ones are counted.
    /// </summary>
    private static List<Animal> EnemyUnits(GameWorld game) =>
        [.. game.Runtime.Components.OfType<Animal>().Where(unit => !unit.IsDestroyed && unit.Owner.Tag == Animal.EnemyTag)];

    /// <summary>
    /// Presses go round Normal, Hard, Rising, Easy and back to Normal. The interval is 5 divided by
    /// 1 plus a quarter for each pace step: Hard, one step up, gives 5 / 1.25 = 4, and Easy, one
    /// step down, gives 5 / 0.75.
    /// </summary>
    [Theory]
    [InlineData(0, "Normal", 5f, 2)]
    [InlineData(1, "Hard", 4f, 3)]
    [InlineData(2, "Rising", 5f, 2)]
    [InlineData(3, "Easy", 5f / 0.75f, 1)]
    [InlineData(4, "Normal", 5f, 2)]
    public void A_difficulty_chosen_in_the_menu_reaches_the_enemy_tuning_when_the_next_level_starts(int presses, string name, float makeEnemyTime, int enemyBonus)
    {
        using var game = new GameWorld(new WorldOptions { Seed = 11 });
        game.StartLevel();
        ChooseInMenu(game, presses);
        Assert.Equal("Difficulty: " + name, ChoiceLabel(game));
        // Four presses come back to the difficulty in effect, so the note must be empty although
        // the button was pressed.
        var changed = name != "Normal";
        Assert.Equal(changed ? "from the next level" : "", MenuText(game, "DifficultyNote"));
        game.Press(ButtonNames.Return);

        // The level being played keeps the pace it started with.
        Assert.Equal((5f, 2), (GameManager.Instance.makeEnemyTime, GameManager.Instance.enemyAnimalAddHp));

        // A defeat's replay is a level start too.
        game.Level.playerPagoda!.GetComponent<Pagoda>()!.curHp = 0;
        // Waits for time to stop as well as for the screen to be on top before it presses the
        // button.
        Assert.True(game.RunUntil(() => game.IsTop(ScreenNames.GameOver) && game.Runtime.Time.TimeScale == 0f, 5f));
        game.Press(ButtonNames.Continue);
        Assert.Equal((makeEnemyTime, enemyBonus), (GameManager.Instance.makeEnemyTime, GameManager.Instance.enemyAnimalAddHp));
        Assert.Equal(name, DifficultyMgr.Instance.InEffect.ToString());

        // The enemy's units come with the bonus, on top of their size's hit points.
        game.StartLevel();
        Assert.True(game.RunUntil(() => EnemyUnits(game).Count > 0, 10f), "no enemy unit came");
        var unit = EnemyUnits(game)[0];
        // Hit points depend on the unit's size, so the expected base follows whichever size came
        // first; anything not small is taken as medium.
        var sizeHp = unit.animalType == AnimalType.SmallAnimal ? GameManager.Instance.smallAnimalHp : GameManager.Instance.mediumAnimalHp;
        Assert.Equal(sizeHp + enemyBonus, unit.Hp);

        game.TapEscape();
        // The chosen difficulty is now the one in effect, so the note is gone while the label
        // stays.
        Assert.Equal(("Difficulty: " + name, ""), (ChoiceLabel(game), MenuText(game, "DifficultyNote")));
    }

    [Fact]
    public void Normal_leaves_every_tuning_value_at_its_default_level_after_level()
    {
        // Built by reflection through the non-public constructor, so its fields hold the defaults
        // and no run has touched them.
        var defaults = (GameManager)Activator.CreateInstance(typeof(GameManager), nonPublic: true)!;
        using var game = new GameWorld();
        game.RunFrames(2);

        LevelEnds.Win(game);
        LevelEnds.Lose(game);

        Assert.Equal(Difficulty.Normal, DifficultyMgr.Instance.InEffect);
        // Every tuning value; the level, the merge counter and the running flag are game state.
        string[] state = [nameof(GameManager.nowLevel), nameof(GameManager.isEvolution), nameof(GameManager.gameSwitch)];
        // New public value fields are checked without being listed here; one that changes during
        // play must be added to the state names above or this fails.
        foreach (var field in typeof(GameManager).GetFields().Where(field => field.FieldType.IsValueType && !state.Contains(field.Name)))
        {
            Assert.Equal(field.GetValue(defaults), field.GetValue(GameManager.Instance));
        }

        Assert.Equal((5f, 2), (GameManager.Instance.makeEnemyTime, GameManager.Instance.enemyAnimalAddHp));
    }

    /// <summary>
    /// Rising's pace step is the round less one, at most 4. Round 2 gives 5 / 1.25 = 4, round 3
    /// gives 5 / 1.5, and round 5 reaches 5 / 2 = 2.5.
    /// </summary>
    [Fact]
    public void Rising_raises_the_enemys_pace_one_step_each_round_of_the_three_levels()
    {
        using var game = new GameWorld();
        game.StartLevel();
        ChooseInMenu(game, presses: 2);
        game.Press(ButtonNames.Return);
        game.Level.enemyPagoda!.GetComponent<Pagoda>()!.curHp = 0;
        Assert.True(game.RunUntil(() => game.IsTop(ScreenNames.NextLevel), 1f));
        game.RunFrame();
        game.Press(ButtonNames.Next);

        // Level 2 of the first round, then on through four more rounds.
        var paces = new List<float> { GameManager.Instance.makeEnemyTime };
        // Thirteen wins from level 2 of round 1 end on level 3 of round 5: two paces for the first
        // round, then three for each of the next four.
        for (var level = 0; level < 13; level++)
        {
            LevelEnds.Win(game);
            paces.Add(GameManager.Instance.makeEnemyTime);
            // Rising changes only the interval; the hit point bonus stays at Normal's 2.
            Assert.Equal(2, GameManager.Instance.enemyAnimalAddHp);
        }

        float[] expected = [5f, 5f, 4f, 4f, 4f, 5f / 1.5f, 5f / 1.5f, 5f / 1.5f, 5f / 1.75f, 5f / 1.75f, 5f / 1.75f, 2.5f, 2.5f, 2.5f];
        Assert.Equal(expected, paces);
        Assert.Equal(5, PlayerProgress.Instance.Round);
    }

    /// <summary>
    /// For Rising, round 5 gives step 4 and round 50 still gives 4, which doubles the pace. The
    /// other difficulties keep one step whatever the round.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 1, -1)]
    [InlineData(Difficulty.Easy, 4, -1)]
    [InlineData(Difficulty.Normal, 3, 0)]
    [InlineData(Difficulty.Hard, 1, 1)]
    [InlineData(Difficulty.Hard, 9, 1)]
    [InlineData(Difficulty.Rising, 1, 0)]
    [InlineData(Difficulty.Rising, 2, 1)]
    [InlineData(Difficulty.Rising, 5, 4)]
    [InlineData(Difficulty.Rising, 50, 4)]
    public void Only_rising_goes_up_with_the_round_and_it_stops_at_twice_the_normal_pace(Difficulty difficulty, int round, int step) =>
        Assert.Equal(step, DifficultyTuning.PaceStep(difficulty, round));

    /// <summary>
    /// Easy is applied to the tuned values, not the defaults: 8 / 0.75 for the interval and 5 - 1 =
    /// 4 for the bonus.
    /// </summary>
    [Fact]
    public void Difficulties_work_from_the_runs_own_tuning()
    {
        using var game = new GameWorld(new WorldOptions { Tuning = g => { g.makeEnemyTime = 8f; g.enemyAnimalAddHp = 5; } });
        game.StartLevel();
        ChooseInMenu(game, presses: 3);
        game.Press(ButtonNames.Return);
        LevelEnds.Lose(game);
        Assert.Equal((8f / 0.75f, 4), (GameManager.Instance.makeEnemyTime, GameManager.Instance.enemyAnimalAddHp));
    }
}
