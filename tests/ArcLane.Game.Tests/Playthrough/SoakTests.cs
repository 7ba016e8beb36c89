using ArcLane.Engine.Scene;
using Xunit.Abstractions;

namespace ArcLane.Game.Tests.Playthrough;

/// <summary>
/// The autoplaying game, exactly as <c>simulate --autoplay</c> runs it, left to play for a long stretch of game
/// time: no step may throw, and the scene must not grow from one level to the next.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    // Effects still burning out from the level before, and a crowd mid-fight, move the count a little.
    private const int Slack = 40;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AutoplayRunsForHoursWithoutFaultsOrGrowth(int seed)
    {
        var seconds = LongRuns.Enabled ? 4 * 3600 : 240;
        using var game = new GameWorld(seed);
        var bot = new AutoPlayer(game.Runtime, seed);
        var frames = (long)(seconds / GameWorld.Frame);
        var levels = new List<(SceneObject Level, int AtStart, int Largest)>();
        for (long frame = 0; frame < frames && !game.Runtime.QuitRequested; frame++)
        {
            game.Runtime.RunFrame(GameWorld.Frame, bot.NextFrame());
            FrameInvariants.Check(game.Runtime, frame);
            var count = game.Runtime.Scene.CountObjects();
            var level = game.Level;
            if (levels.Count == 0 || levels[^1].Level != level)
            {
                levels.Add((level, count, count));
            }
            else if (count > levels[^1].Largest)
            {
                levels[^1] = levels[^1] with { Largest = count };
            }
        }

        Assert.False(game.Runtime.QuitRequested);
        Assert.True(levels.Count >= 4, $"only {levels.Count} level(s) in {seconds} s");
        var largest = levels.Max(entry => entry.Largest);
        output.WriteLine($"seed {seed}: {levels.Count} levels, largest scene in one level {largest} objects; per level: {string.Join(' ', levels.Select(e => e.Largest))}");

        // The three levels differ in scenery, so each is compared with its own earlier runs.
        foreach (var runs in levels.Skip(1).GroupBy(entry => entry.Level.Name))
        {
            var played = runs.ToList();
            var name = runs.Key;

            // A level starts from the same scene whichever level came before it.
            Assert.All(played, entry => Assert.InRange(entry.AtStart, played[0].AtStart - Slack, played[0].AtStart + Slack));

            // Its busiest late run is no busier than its busiest early one: nothing piles up.
            var half = (played.Count + 1) / 2;
            var early = played.Take(half).Max(entry => entry.Largest);
            var late = played.Skip(half).DefaultIfEmpty(played[0]).Max(entry => entry.Largest);
            Assert.True(late <= early + Slack, $"{name} grew: early runs peaked at {early} objects, late ones at {late}");
        }
    }
}
