namespace ArcLane.Tests;

/// <summary>
/// The options a test's run starts from: exceptions rethrown, and cache, config and data folders of its own (not made
/// yet, inside the test process's temporary folder), so no run sees a file another one wrote.
/// </summary>
internal static class TestRuns
{
    /// <summary>The whole game: its content and its first scene.</summary>
    public static GameRunOptions Game => new TemporaryUserFolders(create: false).For(new GameRunOptions { RethrowExceptions = true });

    /// <summary>Fresh services on an empty runtime, for a test that builds only what it checks.</summary>
    public static GameRunOptions Bare => Game with { Content = static _ => { }, Scene = static (_, _) => { } };
}
