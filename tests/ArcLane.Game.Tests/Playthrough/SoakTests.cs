using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Playthrough;

/// <summary>
/// The autoplaying game, exactly as <c>simulate --autoplay</c> runs it, left to play for a long stretch of game
/// time: no step may throw, and the scene must not grow from one level to the next.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    // Effects still burning out from the level before, and the size of the crowd, move the count a little.
    private const int Slack = 40;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Autoplay_runs_for_hours_without_faults_or_growth(int seed)
    {
        var seconds = LongRuns.Enabled ? 4 * 3600 : 240;
        using var game = new GameWorld(new WorldOptions { Seed = seed });
        var bot = new AutoPlayer(game.Runtime, seed);
        var frames = (long)(seconds / game.Frame);
        var levels = new List<(SceneObject Level, int AtStart, int Largest)>();
        for (long frame = 0; frame < frames && !game.Runtime.QuitRequested; frame++)
        {
            game.Runtime.RunFrame(game.Frame, bot.NextFrame());
            FrameInvariants.Check(game.Runtime, frame);
            var count = game.Runtime.Scene.CountObjects();
            var level = game.LevelObject;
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
        output.WriteLine($"seed {seed}: {levels.Count} levels in {seconds} s, largest scene in one level {largest} objects");

        // The three levels differ in scenery, so each is compared with its own earlier runs: the later half of
        // its runs may start and peak no higher than the earlier half did. A leak shows as a climb.
        foreach (var runs in levels.Skip(1).GroupBy(entry => entry.Level.Name))
        {
            var played = runs.ToList();
            var half = (played.Count + 1) / 2;
            var early = played.Take(half).ToList();
            var late = played.Skip(half).DefaultIfEmpty(played[0]).ToList();
            output.WriteLine($"  {runs.Key}: {played.Count} runs; at start {early.Max(e => e.AtStart)} early, {late.Max(e => e.AtStart)} late; peak {early.Max(e => e.Largest)} early, {late.Max(e => e.Largest)} late");
            Assert.True(late.Max(e => e.AtStart) <= early.Max(e => e.AtStart) + Slack, $"{runs.Key} starts from a growing scene");
            Assert.True(late.Max(e => e.Largest) <= early.Max(e => e.Largest) + Slack, $"{runs.Key} peaks higher and higher");
        }
    }
}
