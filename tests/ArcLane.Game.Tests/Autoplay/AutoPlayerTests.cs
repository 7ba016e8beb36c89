/*
 * Drives whole seeded game runs with an AutoPlayer and checks what its pointer input achieves:
 * panels pressed away, units launched, a level won. Every frame, NextFrame yields one input and
 * RunFrame consumes it, so the bot acts on the state the previous frame left. Progress is read
 * from the run's counters and from the GameManager and UiManager singletons. Each loop has a frame
 * limit, counted at 60 frames a second, so a stuck bot fails an assertion instead of hanging the
 * test.
 */
using ArcLane.Engine;

namespace ArcLane.Game.Tests.Autoplay;

public sealed class AutoPlayerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case starts its own run from seed 3.
    /// </summary>
    private readonly Runtime runtime = GameRun.Start(TestRuns.Game with { Seed = 3 }).Runtime;

    [Fact]
    public void It_presses_start_through_the_pointer_and_launches_when_a_unit_waits()
    {
        var bot = new AutoPlayer(runtime, seed: 1);
        Run(bot, 1);
        Assert.StartsWith(ScreenNames.GameStart, UiManager.Instance.GetUIList()[^1].Name);

        Assert.True(RunUntil(bot, () => GameManager.Instance.gameSwitch, 120));
        Assert.Empty(UiManager.Instance.GetUIList());
        Assert.Equal(1, bot.ButtonPresses);

        Assert.True(RunUntil(bot, () => runtime.Counters.Get(RunCounterNames.PlayerLaunches) >= 3, 60 * 30));
        Assert.True(bot.Releases >= 3);
        Assert.Equal(0, runtime.ExceptionCount);
    }

    // Its drags are planned with the aim factor in use, and none of them is a click or ends on the player's own side.
    [Theory]
    [InlineData(AimSensitivity.Fine)]
    [InlineData(AimSensitivity.Normal)]
    [InlineData(AimSensitivity.Fast)]
    public void Every_drag_it_lets_go_launches_at_each_aim_sensitivity(AimSensitivity step)
    {
        var options = TestRuns.Game with { Seed = 4 };
        Directory.CreateDirectory(options.ConfigFolder!);
        // The preference must be on disk before GameRun.Start, because the factor is expected to
        // be in use before any frame has run.
        File.WriteAllText(Path.Combine(options.ConfigFolder!, PreferencesStore.FileName), $$"""{"aimSensitivity":"{{step}}"}""");
        var game = GameRun.Start(options).Runtime;
        Assert.Equal(0.05f * AimSensitivityMgr.ScaleOf(step), GameManager.Instance.OperationalSensitivity);
        var bot = new AutoPlayer(game, seed: 6);

        // Stops at the sixth launch or after 2400 frames, 40 seconds of play. Six releases for six
        // launches then means that no release was wasted.
        for (var i = 0; i < 60 * 40 && game.Counters.Get(RunCounterNames.PlayerLaunches) < 6; i++)
        {
            game.RunFrame(Frame, bot.NextFrame());
        }

        Assert.Equal(6, game.Counters.Get(RunCounterNames.PlayerLaunches));
        Assert.Equal(6, bot.Releases);
    }

    [Fact]
    public void It_plays_on_through_end_panels_and_wins_a_level()
    {
        var bot = new AutoPlayer(runtime, seed: 1);
        Assert.True(RunUntil(bot, () => runtime.Counters.Get(RunCounterNames.LevelsWon) >= 1, 60 * 600));
        // A win alone is not enough: the level number must leave 1 and play must resume with no
        // panel open.
        Assert.True(RunUntil(bot, () => GameManager.Instance.nowLevel != 1 && GameManager.Instance.gameSwitch && UiManager.Instance.GetUIList().Count == 0, 60 * 120));
        Assert.True(runtime.Counters.Get(RunCounterNames.EnemyLaunches) > 0);
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        var first = Trace(1);
        var again = Trace(1);
        var other = Trace(2);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    // The pointer path of the first launches, which the seed alone decides.
    private static List<(float, float, bool)> Trace(int seed)
    {
        // The game's own seed is fixed at 5, so two traces can differ only through the bot's seed.
        var game = GameRun.Start(TestRuns.Game with { Seed = 5 }).Runtime;
        var bot = new AutoPlayer(game, seed);
        var trace = new List<(float, float, bool)>();
        for (var i = 0; i < 60 * 8; i++)
        {
            var input = bot.NextFrame();
            trace.Add((input.PointerPosition.X, input.PointerPosition.Y, input.PointerHeld));
            game.RunFrame(Frame, input);
        }

        return trace;
    }

    private void Run(AutoPlayer bot, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.RunFrame(Frame, bot.NextFrame());
        }
    }

    private bool RunUntil(AutoPlayer bot, Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            // The condition is tested after the frame, so one frame runs even if it already holds.
            runtime.RunFrame(Frame, bot.NextFrame());
            if (condition())
            {
                return true;
            }
        }

        return false;
    }
}
