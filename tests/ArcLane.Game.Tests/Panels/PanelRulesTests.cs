using System.Reflection;
using ArcLane.Engine.Resources;

namespace ArcLane.Game.Tests.Panels;

/// <summary>The panel table says what each screen does, and the screens, the pause rules and the bases do what it says.</summary>
public sealed class PanelRulesTests
{
    public static TheoryData<string> Screens() => [.. PanelRules.All.Select(rule => rule.Name)];

    [Fact]
    public void Every_screen_has_one_row_and_every_row_a_template()
    {
        var names = typeof(ScreenNames).GetFields(BindingFlags.Public | BindingFlags.Static).Select(field => (string)field.GetValue(null)!).ToArray();
        Assert.Equal(names.Order(), PanelRules.All.Select(rule => rule.Name).Order());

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
    public void A_screen_opened_over_the_battle_behaves_as_its_row_says(string name)
    {
        using var game = new GameWorld();
        game.StartLevel();
        var rule = PanelRules.Of(name)!;
        Assert.True(BattlePause.CanPause);

        Assert.True(UiManager.Instance.Load(name));
        var screen = game.Screens[^1];
        Assert.Equal((BattlePhase.Running, rule.Phase), (BattleFlow.Phase, BattleFlow.NextPhase));
        game.RunFrame();
        Assert.Equal(rule.Phase, BattleFlow.Phase);
        Assert.Equal(!rule.StopsBattle, BattleFlow.IsOn);

        var keys = screen.GetComponent<PanelKeys>()!;
        Assert.Equal(rule.MainButton, keys.mainButton.Owner.Name);
        Assert.Equal(rule.EscapePresses, keys.escapePresses);

        // A button that waits for the effect is hidden on the first frame and shows once the effect is over.
        Assert.Equal(!rule.ButtonsWaitForEffect, keys.mainButton.IsUsable);
        Assert.True(game.RunUntil(() => keys.mainButton.IsUsable, 5f));

        Assert.Equal(!rule.HoldsOffPause, BattlePause.CanPause);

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
