using System.Reflection;
using ArcLane.Engine.Resources;

namespace ArcLane.Game.Tests.Panels;

/// <summary>What each flow screen does, written out here: the panel table says it, and the screens, the pause rules and the bases do it.</summary>
public sealed class PanelRulesTests
{
    // Per screen: the phase it puts the battle in, whether it turns the battle off, its main button, whether its buttons
    // wait for its growing-in effect, and whether Escape presses the main button.
    public static TheoryData<string, BattlePhase, bool, string, bool, bool> Screens => new()
    {
        { ScreenNames.GameStart, BattlePhase.StartPanel, false, ButtonNames.Start, false, false },
        { ScreenNames.Menu, BattlePhase.Paused, false, ButtonNames.Return, false, true },
        { ScreenNames.GameOver, BattlePhase.Ended, true, ButtonNames.Continue, true, false },
        { ScreenNames.NextLevel, BattlePhase.Ended, false, ButtonNames.Next, false, false },
        { ScreenNames.WinPanel, BattlePhase.Ended, true, ButtonNames.Next, true, false },
    };

    [Fact]
    public void Every_screen_has_one_row_and_every_row_a_template()
    {
        var names = typeof(ScreenNames).GetFields(BindingFlags.Public | BindingFlags.Static).Select(field => (string)field.GetValue(null)!).ToArray();
        Assert.Equal(names.Order(), PanelRules.All.Select(rule => rule.Name).Order());
        Assert.Equal(names.Order(), Screens.Select(row => row.Data.Item1).Order());

        using var game = new GameWorld();
        foreach (var rule in PanelRules.All)
        {
            Assert.Equal(rule.Name, game.Runtime.Resources.Load<Template>(UiManager.ScreenPath + rule.Name)?.Name);
            Assert.Same(rule, PanelRules.Of(rule.Name + "(Clone)"));
        }

        // The bot presses the main buttons, end panels first, and never exit.
        Assert.Equal([ButtonNames.Continue, ButtonNames.Next, ButtonNames.Start, ButtonNames.Return], AutoPlayer.PressedButtons);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_has_the_row_it_should(string name, BattlePhase phase, bool stopsBattle, string mainButton, bool buttonsWaitForEffect, bool escapePresses)
    {
        var rule = PanelRules.Of(name + "(Clone)");

        Assert.Equal(new PanelRule(name, phase, stopsBattle, mainButton, buttonsWaitForEffect, escapePresses), rule);
        Assert.Equal((phase == BattlePhase.Ended, phase != BattlePhase.Paused), (rule!.IsEndPanel, rule.HoldsOffPause));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_opened_over_the_battle_does_what_it_should(string name, BattlePhase phase, bool stopsBattle, string mainButton, bool buttonsWaitForEffect, bool escapePresses)
    {
        using var game = new GameWorld();
        game.StartLevel();
        Assert.True(BattlePause.CanPause);

        Assert.True(UiManager.Instance.Load(name));
        var screen = game.Screens[^1];
        Assert.Equal((BattlePhase.Running, phase), (BattleFlow.Phase, BattleFlow.NextPhase));
        game.RunFrame();
        Assert.Equal(phase, BattleFlow.Phase);
        Assert.Equal(!stopsBattle, BattleFlow.IsOn);

        var keys = screen.GetComponent<PanelKeys>()!;
        Assert.Equal(mainButton, keys.mainButton.Owner.Name);
        Assert.Equal(escapePresses, keys.escapePresses);

        // A button that waits for the effect is hidden on the first frame and shows once the effect is over.
        Assert.Equal(!buttonsWaitForEffect, keys.mainButton.IsUsable);
        Assert.True(game.RunUntil(() => keys.mainButton.IsUsable, 5f));

        // Only the pause menu itself lets the pause menu open: every other screen holds it off.
        Assert.Equal(phase == BattlePhase.Paused, BattlePause.CanPause);

        // A base that falls under an end panel asks for no second one; under the pause menu the fall waits for the
        // menu to close; under the start panel it ends the level.
        game.Level.enemyPagoda!.GetComponent<Pagoda>()!.curHp = 0;
        game.RunFrames(3);
        var ended = game.Runtime.Counters.Get(RunCounterNames.LevelsWon);
        if (name == ScreenNames.GameStart)
        {
            Assert.Equal(1, ended);
        }
        else
        {
            Assert.Equal(0, ended);
            Assert.Same(screen, game.Screens[^1]);
        }
    }
}
