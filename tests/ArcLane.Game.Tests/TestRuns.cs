using ArcLane.Tests;

namespace ArcLane.Game.Tests;

/// <summary>
/// The options a test's run starts from: exceptions rethrown, and cache, config and data folders of its own (empty,
/// inside the test assembly's temporary folder), so no run sees a file another one wrote.
/// </summary>
internal static class TestRuns
{
    /// <summary>The whole game: its content and its first scene.</summary>
    public static GameRunOptions Game
    {
        get
        {
            var folder = Path.Combine(TemporaryUserFolders.Root, "run-" + Guid.NewGuid().ToString("N"));
            return new GameRunOptions
            {
                RethrowExceptions = true,
                CacheFolder = Path.Combine(folder, "cache"),
                ConfigFolder = Path.Combine(folder, "config"),
                DataFolder = Path.Combine(folder, "data"),
            };
        }
    }

    /// <summary>Fresh services on an empty runtime, for a test that builds only what it checks.</summary>
    public static GameRunOptions Bare => Game with { Content = static _ => { }, Scene = static (_, _) => { } };
}
