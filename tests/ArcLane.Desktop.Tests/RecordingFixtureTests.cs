using ArcLane.Desktop.Cli;
using ArcLane.Engine.Replay;

namespace ArcLane.Desktop.Tests;

/// <summary>
/// Recordings an earlier build made, kept with the summary that build printed for them: they still play to that summary,
/// and writing what they decode to gives back their very bytes, so a change to how recordings are written or read
/// cannot quietly strand the ones players already have.
/// </summary>
[Collection(nameof(GameServicesCollection))]
public sealed class RecordingFixtureTests
{
    public static TheoryData<string> Recordings => new()
    {
        // simulate --seconds 20 --autoplay --seed 5 --record: the bot's drags at a steady frame time, a level won.
        "autoplay-seed5",
        // A scripted hand on level 2 (Easy, aim Fast): a press, drags, Escape there and back, a new frame time every frame.
        "scripted-seed21",
        // simulate --seconds 12 --autoplay --seed 9 --level 2 --difficulty hard --rules arena --record, aim Fast saved.
        "options-seed9",
    };

    // The choices each recording's header names, as the build that made it wrote them.
    public static TheoryData<string, Difficulty, AimSensitivity, Rules> Choices => new()
    {
        { "autoplay-seed5", Difficulty.Normal, AimSensitivity.Normal, Rules.Classic },
        { "scripted-seed21", Difficulty.Easy, AimSensitivity.Fast, Rules.Classic },
        { "options-seed9", Difficulty.Hard, AimSensitivity.Fast, Rules.Arena },
    };

    [Theory]
    [MemberData(nameof(Recordings))]
    public void An_earlier_builds_recording_replays_to_the_summary_it_was_recorded_with(string name)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var code = new CommandLineApp(output, error).Invoke(["replay", Fixture(name + ReplayFile.Extension), "--json"]);

        Assert.True(code == CommandLineApp.Success, error.ToString());
        // The fields that build printed; a field added to the summary since has nothing to be compared with.
        var recorded = InProcessCommandLine.CountersOf(File.ReadAllText(Fixture(name + ".json")));
        var replayed = InProcessCommandLine.CountersOf(output.ToString());
        Assert.Equal(recorded.ToJsonString(), new System.Text.Json.Nodes.JsonObject(recorded.Select(field => KeyValuePair.Create(field.Key, replayed[field.Key]?.DeepClone()))).ToJsonString());
    }

    [Theory]
    [MemberData(nameof(Recordings))]
    public void An_earlier_builds_recording_decoded_and_written_again_gives_the_same_bytes(string name)
    {
        var bytes = File.ReadAllBytes(Fixture(name + ReplayFile.Extension));
        var replay = ReplayFile.Decode(bytes);
        using var frames = new MemoryStream();
        var writer = new FrameRecordWriter(frames);
        var reader = replay.OpenFrames();

        while (reader.TryRead(out var delta, out var input))
        {
            writer.Write(delta, input);
        }

        writer.Flush();
        Assert.Equal(replay.FrameCount, writer.FrameCount);
        Assert.Equal(bytes, ReplayFile.Encode(replay.Header, replay.Ending, writer.FrameCount, frames.ToArray(), replay.Screens));
    }

    [Theory]
    [MemberData(nameof(Choices))]
    public void An_earlier_builds_recording_starts_from_the_choices_its_header_names(string name, Difficulty difficulty, AimSensitivity aim, Rules rules)
    {
        var header = ReplayFile.Decode(File.ReadAllBytes(Fixture(name + ReplayFile.Extension))).Header;

        Assert.Equal(ReplayHeader.DefaultChoices.With(OptionTable.Difficulty, difficulty).With(OptionTable.AimSensitivity, aim).With(OptionTable.Rules, rules), header.Choices);
    }

    private static string Fixture(string file) => Path.Combine(AppContext.BaseDirectory, "Fixtures", file);
}
