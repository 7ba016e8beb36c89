/*
 * Records the throws of AutoPlayer.Casual on a seeded run and checks their timing, landing area
 * and repeatability. Play watches from outside: before each frame it notes when a new unit is
 * ready and when the pointer goes down, and after the frame it looks for a launch or a landing. It
 * follows one throw at a time and adds it to the list once the launched unit has left
 * curLaunchAnimal.
 */
using System.Numerics;
using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Autoplay;

public sealed class CasualPlayerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Records compare by value, so two lists of throws are equal only if all their times and
    /// landings match exactly.
    /// </summary>
    private sealed record Throw(double ReadyAt, double PressedAt, Vector3 Landing);

    // Every throw of the first minute or so: when its unit was ready, when the press came, where the unit came down.
    private static List<Throw> Play(int seed, int throws)
    {
        // The game's seed stays 5 whatever the player's seed, so a difference between two lists
        // comes from the player.
        var runtime = GameRun.Start(TestRuns.Game with { Seed = 5 }).Runtime;
        var player = AutoPlayer.Casual(runtime, seed);
        var found = new List<Throw>();
        SceneObject? waiting = null;
        SceneObject? flying = null;
        double readyAt = 0, pressedAt = 0;
        var wasHeld = false;
        for (var i = 0; i < 60 * 120 && found.Count < throws; i++)
        {
            var input = player.NextFrame();
            var level = runtime.Scene.FindByName(UiInIt.LevelRootName)!.GetChild(0).GetComponent<Level1>()!;
            // The clock starts only when a throw is possible: nothing in flight, time running and
            // no panel open. Comparing with waiting stamps each unit once, so later frames don't
            // move readyAt.
            if (level.curAnimal is { } unit && unit.Exists() && level.curLaunchAnimal.IsMissing() && unit != waiting
                && GameManager.Instance.gameSwitch && runtime.Time.TimeScale > 0f && UiManager.Instance.GetUIList().Count == 0)
            {
                waiting = unit;
                readyAt = runtime.Time.GameClock;
            }

            // Only the change from up to down is a press, and one made while a panel is open
            // doesn't count.
            if (input.PointerHeld && !wasHeld && waiting is not null && UiManager.Instance.GetUIList().Count == 0)
            {
                pressedAt = runtime.Time.GameClock;
            }

            wasHeld = input.PointerHeld;
            runtime.RunFrame(Frame, input);
            // The launched unit is remembered in flying because curLaunchAnimal no longer leads to
            // it once it has landed.
            if (flying is not null && level.curLaunchAnimal.IsMissing())
            {
                found.Add(new Throw(readyAt, pressedAt, flying.Position));
                flying = null;
            }
            else if (level.curLaunchAnimal is { } launched && launched.Exists())
            {
                flying = launched;
            }
        }

        Assert.Equal(0, runtime.ExceptionCount);
        return found;
    }

    [Fact]
    public void It_throws_a_moment_after_a_unit_is_ready_and_lands_its_units_on_its_own_half()
    {
        var throws = Play(seed: 3, throws: 12);

        Assert.Equal(12, throws.Count);
        foreach (var done in throws)
        {
            // The times are sampled once a frame, so a reaction may measure one frame short or two
            // frames long.
            Assert.True(done.PressedAt - done.ReadyAt is >= CasualPlan.FastestReaction - Frame and <= CasualPlan.SlowestReaction + 2 * Frame, string.Join("; ", throws));
            Assert.InRange(done.Landing.Z, CasualPlan.NearestDepth - 0.3f, CasualPlan.FurthestDepth + 0.3f);
            Assert.InRange(done.Landing.X, -4.5f - 0.3f, 4.5f + 0.3f);
        }

        // Its reactions differ from throw to throw rather than keeping one pace.
        Assert.True(throws.Select(t => Math.Round(t.PressedAt - t.ReadyAt, 2)).Distinct().Count() > 3);
    }

    [Fact]
    public void The_same_seed_plays_the_same_game_and_another_seed_another()
    {
        var first = Play(seed: 1, throws: 8);
        Assert.Equal(first, Play(seed: 1, throws: 8));
        Assert.NotEqual(first, Play(seed: 2, throws: 8));
    }
}
