using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Battle;

/// <summary>The battle's phases through a level and into the next, as the real panels move it.</summary>
public sealed class BattleFlowTests
{
    [Fact]
    public void A_level_goes_from_its_start_panel_through_pause_and_end_into_the_next_levels_start_panel()
    {
        using var world = new GameWorld();
        Assert.Equal(BattlePhase.SwappingLevels, BattleFlow.Phase);
        world.RunFrame();
        Assert.Equal(BattlePhase.StartPanel, BattleFlow.Phase);
        Assert.True(world.RunUntil(() => world.HasButton(ButtonNames.Start), 1f));

        world.Press(ButtonNames.Start);
        Assert.Equal(BattlePhase.Starting, BattleFlow.Phase);
        Assert.False(BattleFlow.TakesPlay);
        Assert.True(world.RunUntil(() => BattleFlow.TakesPlay, BattleFlow.StartDelay + 0.1f));

        world.TapEscape();
        Assert.Equal(BattlePhase.Paused, BattleFlow.Phase);
        Assert.True(BattlePause.CanPause);
        world.TapEscape();
        Assert.Equal(BattlePhase.Running, BattleFlow.Phase);

        // The frame the base falls in plays on to its end; the panel it asked for holds the battle from then on.
        var probe = world.Runtime.CreateObject("Probe").AddComponent<PhaseProbe>();
        world.EnemyPagoda.curHp = 0;
        world.RunFrame();
        Assert.Equal((BattlePhase.Running, BattlePhase.Ended), (probe.Seen, probe.Next));
        Assert.False(BattlePause.CanPause);
        Assert.Equal(BattlePhase.Ended, BattleFlow.Phase);

        Assert.True(world.RunUntil(() => world.HasButton(ButtonNames.Next), 1f));
        world.Press(ButtonNames.Next);
        Assert.Equal((BattlePhase.SwappingLevels, BattlePhase.StartPanel), (probe.Seen, probe.Next));
        world.RunFrame();

        // After a win the battle stays on under the next start panel, but takes no play there.
        Assert.Equal((BattlePhase.StartPanel, true), (BattleFlow.Phase, BattleFlow.IsOn));
        Assert.False(BattleFlow.TakesPlay);
        world.Press(ButtonNames.Start);
        Assert.Equal(BattlePhase.Running, BattleFlow.Phase);
    }

    private sealed class PhaseProbe : Component
    {
        public BattlePhase Seen { get; private set; }

        public BattlePhase Next { get; private set; }

        protected internal override void OnLateUpdate()
        {
            Seen = BattleFlow.Phase;
            Next = BattleFlow.NextPhase;
        }
    }
}
