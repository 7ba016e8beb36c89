using System.Globalization;
using ArcLane.Engine;

namespace ArcLane.Game.Tests.Progress;

public sealed class LevelSummaryTests
{
    private static (long Launched, long Beaten, long Merges) Tally(Runtime runtime) =>
        (runtime.Counters.Get(RunCounterNames.PlayerLaunches), runtime.Counters.Get(RunCounterNames.EnemiesBeaten), runtime.Counters.Get(RunCounterNames.PlayerMerges));

    private static bool EndPanelIsUp(GameWorld game) => game.IsTop(ScreenNames.NextLevel) || game.IsTop(ScreenNames.GameOver);

    // The bot plays until a level ends; the panel's first frame has run when this returns.
    private static void PlayToLevelEnd(GameWorld game, AutoPlayer bot)
    {
        for (var frame = 0; !EndPanelIsUp(game); frame++)
        {
            Assert.True(frame < 60 * 600, "the level never ended");
            game.Runtime.RunFrame(game.Frame, bot.NextFrame());
        }

        // The bot's own input for the panel's first frame too: a frame without it would let go of a drag it holds.
        game.Runtime.RunFrame(game.Frame, bot.NextFrame());
    }

    // The bot presses the panel's button; the counters are read in the frame the new level is made.
    private static void AwaitNextLevel(GameWorld game, AutoPlayer bot)
    {
        var ended = game.LevelObject;
        for (var frame = 0; game.LevelObject == ended; frame++)
        {
            Assert.True(frame < 600, "the bot never left the end panel");
            game.Runtime.RunFrame(game.Frame, bot.NextFrame());
        }
    }

    private static string Expected(double seconds, long launched, long beaten, long merges)
    {
        var whole = (long)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"Time {whole / 60}:{whole % 60:00} · {launched} launched\n")
            + $"{beaten} {(beaten == 1 ? "enemy beaten" : "enemies beaten")} · {merges} {(merges == 1 ? "merge" : "merges")}";
    }

    [Fact]
    public void Each_end_panel_sums_up_its_own_level_from_the_run_counters()
    {
        // A weak base of its own, so the bot, which now plays well, also loses a level now and then.
        using var game = new GameWorld(new WorldOptions { Seed = 5, Tuning = g => g.playerPagodaHp = 2 });
        var bot = new AutoPlayer(game.Runtime, seed: 5);
        var panels = new HashSet<string>();
        var beatenInALevel = false;
        var mergedInALevel = false;
        for (var level = 0; level < 30 && !(panels.Count == 2 && beatenInALevel && mergedInALevel); level++)
        {
            if (level > 0)
            {
                AwaitNextLevel(game, bot);
            }

            var atStart = Tally(game.Runtime);
            PlayToLevelEnd(game, bot);
            var atEnd = Tally(game.Runtime);
            var summary = LevelTally.Instance.Last!;
            Assert.Equal(
                (atEnd.Launched - atStart.Launched, atEnd.Beaten - atStart.Beaten, atEnd.Merges - atStart.Merges),
                ((long)summary.Launched, (long)summary.EnemiesBeaten, (long)summary.Merges));
            Assert.True(summary.Seconds > BattleFlow.StartDelay, "a level took no game time");
            Assert.Equal(Expected(summary.Seconds, summary.Launched, summary.EnemiesBeaten, summary.Merges), LevelEnds.TopScreenText(game, "Summary"));
            panels.Add(game.IsTop(ScreenNames.NextLevel) ? ScreenNames.NextLevel : ScreenNames.GameOver);
            beatenInALevel |= summary.EnemiesBeaten > 0 && atStart.Beaten > 0;
            mergedInALevel |= summary.Merges > 0 && atStart.Merges > 0;
        }

        // Both panels were seen, and counts were taken as differences from counters earlier levels had already raised.
        Assert.Equal(2, panels.Count);
        Assert.True(beatenInALevel && mergedInALevel, "no later level beat an enemy unit and merged");
        Assert.True(game.Runtime.Counters.Get(RunCounterNames.EnemiesBeaten) <= game.Runtime.Counters.Get(RunCounterNames.Deaths));
    }

    [Theory]
    [InlineData(0.4, 0, 0, 0, "Time 0:00 · 0 launched\n0 enemies beaten · 0 merges")]
    [InlineData(65.99, 1, 1, 1, "Time 1:05 · 1 launched\n1 enemy beaten · 1 merge")]
    [InlineData(754.0, 42, 37, 6, "Time 12:34 · 42 launched\n37 enemies beaten · 6 merges")]
    public void The_summary_reads_as_minutes_and_counts(double seconds, int launched, int beaten, int merges, string text) =>
        Assert.Equal(text, new LevelSummary(seconds, launched, beaten, merges).Text);
}
