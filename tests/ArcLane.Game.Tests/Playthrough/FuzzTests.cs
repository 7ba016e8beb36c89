using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Playthrough;

/// <summary>
/// Random input over the whole game with the frame invariants checked after every frame. Exit buttons do get
/// pressed: a game that asks to quit is replaced by a fresh one and the run goes on.
/// </summary>
public sealed class FuzzTests(ITestOutputHelper output)
{
    public static TheoryData<int, bool> Seeds => new()
    {
        { 1, false },
        { 2, true },
        { 3, false },
        { 4, true },
    };

    /// <param name="quickEnds">Bases with two hit points, so levels end (often both at once) many times a run.</param>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_input_never_breaks_the_game(int seed, bool quickEnds)
    {
        var frames = LongRuns.Enabled ? 60_000 : 6_000;
        var driver = (FuzzDriver?)null;
        var games = 0;
        var levels = 0;
        long frame = 0;
        while (frame < frames)
        {
            using var game = NewGame(seed * 1000 + games, quickEnds);
            games++;
            if (driver is null)
            {
                driver = new FuzzDriver(game.Runtime, seed);
            }
            else
            {
                driver.Restart(game.Runtime);
            }

            SceneObject? level = null;
            while (frame < frames && !game.Runtime.QuitRequested)
            {
                game.Runtime.RunFrame(driver.NextDelta(), driver.NextInput());
                frame++;
                FrameInvariants.Check(game.Runtime, frame);
                var now = game.LevelRoot.ChildCount > 0 ? game.LevelRoot.GetChild(0) : null;
                if (now != level)
                {
                    level = now;
                    levels++;
                }
            }
        }

        output.WriteLine($"seed {seed}: {frame} frames, {games} game(s), {levels} level(s)");
    }

    private static GameWorld NewGame(int seed, bool quickEnds) =>
        new(new WorldOptions { Seed = seed, Tuning = quickEnds ? g => { g.playerPagodaHp = 2; g.enemyPagodaHp = 2; } : null });
}
