using ArcLane.Engine;

namespace ArcLane.Game.Tests.Replay;

/// <summary>
/// A recording of the bot's play made here, in memory, with where each level ended as it was played, and fresh runs
/// from its header on folders of the recording's own.
/// </summary>
internal sealed class BotRecording : IDisposable
{
    private readonly TemporaryUserFolders folders = new();

    private BotRecording(ArcLane.Game.Replay replay, IReadOnlyList<LevelEnd> ends)
    {
        Replay = replay;
        Ends = ends;
    }

    public ArcLane.Game.Replay Replay { get; }

    /// <summary>The level ends seen while the bot played.</summary>
    public IReadOnlyList<LevelEnd> Ends { get; }

    public static BotRecording Make(int seed, double seconds)
    {
        var folders = new TemporaryUserFolders();
        var session = folders.For(new GameRunOptions { Seed = seed, KeepsProgress = false });
        var runtime = GameRun.Start(session).Runtime;
        var recorder = ReplayRecorder.For(session);
        var bot = new AutoPlayer(runtime, seed);
        var ends = new List<LevelEnd>();
        var frames = (long)Math.Ceiling(seconds * 60 - 1e-6);
        for (var frame = 0; frame < frames; frame++)
        {
            var (won, lost) = Ended(runtime);
            var input = bot.NextFrame();
            recorder.Record(1f / 60f, input, runtime.ScreenSize);
            runtime.RunFrame(1f / 60f, input);
            var (nowWon, nowLost) = Ended(runtime);
            if (nowWon != won || nowLost != lost)
            {
                ends.Add(new LevelEnd(runtime.Time.UnscaledClock, nowWon != won));
            }
        }

        folders.Dispose();
        return new BotRecording(ReplayFile.Decode(recorder.ToBytes(ReplayEnding.Finished)), ends);
    }

    /// <summary>A run started afresh from the recording's header.</summary>
    public Runtime StartRun() =>
        GameRun.Start(Replay.Header.ToRunOptions(folders.CacheFolder, folders.ConfigFolder) with { DataFolder = folders.DataFolder }).Runtime;

    /// <summary>What a run shows of itself: frames, clock, every counter, scene objects and both bases' hit points.</summary>
    public static string StateOf(Runtime runtime)
    {
        var counters = string.Join(",", runtime.Counters.All.OrderBy(pair => pair.Key, StringComparer.Ordinal).Select(pair => $"{pair.Key}={pair.Value}"));
        var bases = string.Join(",", new[] { Pagoda.PlayerTag, Pagoda.EnemyTag }.Select(tag => $"{tag}:{runtime.Scene.FindWithTag(tag)?.GetComponent<Pagoda>()?.curHp}"));
        return $"{runtime.Time.FrameCount} frames, {runtime.Time.UnscaledClock:R} s, {runtime.Scene.CountObjects()} objects, level {GameManager.Instance.nowLevel}; {counters}; {bases}";
    }

    public void Dispose() => folders.Dispose();

    private static (long Won, long Lost) Ended(Runtime runtime) =>
        (runtime.Counters.Get(RunCounterNames.LevelsWon), runtime.Counters.Get(RunCounterNames.LevelsLost));
}
