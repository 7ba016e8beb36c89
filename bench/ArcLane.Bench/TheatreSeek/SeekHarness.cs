using System.Diagnostics;
using System.Globalization;
using ArcLane.Desktop.Hosting;
using ArcLane.Engine.Physics;

namespace ArcLane.Bench.TheatreSeek;

/// <summary>
/// How long the theatre takes to show a moment of a ten-minute recording of the bot's play: its opening (a whole
/// pass through the recording to learn its length and level ends), and seeks from the start to points across it, each
/// from a fresh run as a seek back would, so a point's cost is the longest any seek to it can take. Each figure is the
/// median of a few rounds; the share is the seek's wall time over the game time it plays through.
/// </summary>
public static class SeekHarness
{
    private const double RecordingSeconds = 600;

    private static readonly double[] Points = [30, 150, 300, 450, 599];

    public static void Run(bool quick, TextWriter output)
    {
        PhysicsWorkers.SizeForThisMachine();
        var rounds = quick ? 1 : 5;
        using var folders = new ThrowawayFolders();
        var replay = Record();
        var start = () => GameRun.Start(folders.OptionsFor(replay.Header)).Runtime;

        var opening = Median(rounds, before: () => { }, timed: () => _ = new ReplayTheatre(replay, start));
        output.WriteLine(Line("theatre-open recording_s={0:F0} wall_ms={1:F0}", RecordingSeconds, opening));

        var theatre = new ReplayTheatre(replay, start);
        var worst = 0d;
        foreach (var point in Points)
        {
            // From the end, so every seek starts a fresh run and plays all the way from the start.
            var ms = Median(rounds, before: () => theatre.SeekTo(RecordingSeconds), timed: () => theatre.SeekTo(point));
            worst = Math.Max(worst, ms);
            output.WriteLine(Line("theatre-seek to_s={0:F0} wall_ms={1:F0} wall_per_game_s={2:F5}", point, ms, ms / 1000d / point));
        }

        output.WriteLine(Line("theatre-seek worst_ms={0:F0} within_half_second={1}", worst, worst <= 500 ? "yes" : "no"));
    }

    // Ten minutes of the bot's play, recorded the way simulate --record does.
    private static ArcLane.Game.Replay Record()
    {
        var path = Path.Combine(Path.GetTempPath(), $"arclane-seek-bench-{Environment.ProcessId}{ReplayFile.Extension}");
        try
        {
            var recording = new RunRecording(path);
            Simulator.Run(new GameRunOptions { Seed = 1 }, RecordingSeconds, SimulatedPlayer.Bot, recording: recording);
            if (recording.Finish() is { } failure)
            {
                throw new IOException(failure);
            }

            return ReplayFile.Read(path, out var problem) ?? throw new InvalidDataException(problem);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static double Median(int rounds, Action before, Action timed)
    {
        var times = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            before();
            var clock = Stopwatch.StartNew();
            timed();
            times.Add(clock.Elapsed.TotalMilliseconds);
        }

        times.Sort();
        return times[times.Count / 2];
    }

    private static string Line(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);
}
