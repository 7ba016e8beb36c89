using System.Numerics;
using ArcLane.Desktop.Theatre;
using ArcLane.Engine;
using ArcLane.Engine.Input;

namespace ArcLane.Desktop.Tests.Theatre;

/// <summary>
/// The defeat panel as a look back hands the run back: whatever the viewer still holds from the show (Space pauses the
/// theatre) does not press TRY AGAIN, and once let go a fresh press does.
/// </summary>
[Collection(nameof(GameServicesCollection))]
public sealed class LookBackReturnTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly TemporaryUserFolders folders = new();
    private readonly TemporaryUserFolders theatreFolders = new();
    private readonly Runtime runtime;
    private readonly ReplayRecorder recording;
    private readonly LookBackReturn lookBackReturn = new();

    public LookBackReturnTests()
    {
        var run = GameRun.Start(folders.For(TestRuns.Game) with { Seed = 5, Fixed = OptionValues.Empty.With(OptionTable.WatchButton, true) });
        runtime = run.Runtime;
        recording = ReplayRecorder.For(run.Options);
        run.Recording = recording;
    }

    public static TheoryData<string> HeldInputs => ["Space", "Enter", "PadA", "Pointer"];

    [Theory]
    [MemberData(nameof(HeldInputs))]
    public void Input_held_as_the_look_back_ends_does_not_press_the_defeat_panel_until_it_is_let_go(string held)
    {
        LoseTheFirstLevel();
        var level = GameManager.Instance.nowLevel;
        Press(ButtonNames.Watch);
        var panel = UiManager.Instance.GetUIList()[^1];
        ShowTheLookBack();
        var holding = Held(held);

        lookBackReturn.Ended();
        Step(holding, frames: 40);
        Step(Released(holding), frames: 30);

        Assert.Same(panel, UiManager.Instance.GetUIList()[^1]);
        Assert.Equal(1, runtime.Counters.Get(RunCounterNames.LevelsLost));

        Step(holding, frames: 2);
        Step(Released(holding), frames: 2);

        Assert.Equal(level, GameManager.Instance.nowLevel);
        Assert.StartsWith(ScreenNames.GameStart, UiManager.Instance.GetUIList()[^1].Name, StringComparison.Ordinal);
        AssertTheRecordingReplaysTheSame();
    }

    public void Dispose()
    {
        theatreFolders.Dispose();
        folders.Dispose();
    }

    // The run's recording keeps the held input as the run got it, so its replay, which shows no look back, plays the same.
    private void AssertTheRecordingReplaysTheSame()
    {
        var counters = new Dictionary<string, long>(runtime.Counters.All);
        var replay = ReplayFile.Decode(recording.ToBytes(ReplayEnding.Finished));
        using (SetAsideRun.Take())
        {
            var header = replay.Header;
            var playback = new ReplayPlayback(
                replay, GameRun.Start(header.ToRunOptions(theatreFolders.CacheFolder, theatreFolders.ConfigFolder) with { DataFolder = theatreFolders.DataFolder }).Runtime);
            while (playback.Step())
            {
            }

            Assert.Equal(counters, playback.Runtime.Counters.All);
            Assert.StartsWith(ScreenNames.GameStart, UiManager.Instance.GetUIList()[^1].Name, StringComparison.Ordinal);
        }
    }

    private InputFrame Held(string held) => held switch
    {
        "Pointer" => new InputFrame(ScreenButtons.CentreOf(runtime, ButtonNames.Continue), true),
        _ => new InputFrame(Vector2.Zero, false, new HashSet<Key> { Enum.Parse<Key>(held) }),
    };

    private static InputFrame Released(in InputFrame held) => held with { PointerHeld = false, KeysHeld = null };

    // The look back's show, as the window gives it: the run set aside while the level plays again in the theatre.
    private void ShowTheLookBack()
    {
        var request = WatchAgain.Take();
        Assert.NotNull(request);
        using (SetAsideRun.Take())
        {
            var header = request.Replay.Header;
            var theatre = new ReplayTheatre(
                request.Replay,
                () => GameRun.Start(header.ToRunOptions(theatreFolders.CacheFolder, theatreFolders.ConfigFolder) with { DataFolder = folders.DataFolder }).Runtime,
                request.Span,
                speed: WatchRequest.Speed);
            for (var frame = 0; !theatre.Finished && frame < 100_000; frame++)
            {
                theatre.Advance(Frame);
            }

            Assert.True(theatre.Finished);
        }
    }

    // Nobody playing loses once the enemy's units have walked down the lane.
    private void LoseTheFirstLevel()
    {
        Step(new InputFrame(Vector2.Zero, false), frames: 2);
        Press(ButtonNames.Start);
        for (var frame = 0; frame < 60 * 300 && runtime.Counters.Get(RunCounterNames.LevelsLost) == 0; frame++)
        {
            Step(new InputFrame(Vector2.Zero, false));
        }

        Assert.Equal(1, runtime.Counters.Get(RunCounterNames.LevelsLost));

        // The summary read and the panel's buttons taking keys, as a player who chose to watch had them.
        Step(new InputFrame(Vector2.Zero, false), frames: 240);
    }

    private void Press(string button)
    {
        var place = ScreenButtons.CentreOf(runtime, button);
        Step(new InputFrame(place, true));
        Step(new InputFrame(place, false));
    }

    // A frame of the run as the window hands it the viewer's input, recorded as played.
    private void Step(InputFrame viewer, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            var played = lookBackReturn.ForRun(viewer);
            recording.Record(Frame, played, runtime.ScreenSize);
            runtime.RunFrame(Frame, played);
        }
    }
}
