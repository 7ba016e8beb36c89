/*
 * Sends headers through ReplayFile.Decode and checks the rules that come out. One test encodes a
 * header with the current writer. The other lays out named values with CraftedReplay, so it can
 * leave the rules out or give a value the decoder must refuse.
 */
namespace ArcLane.Game.Tests.Replay;

/// <summary>A recording carries the rules its run started with; one made before they could be chosen plays as Classic.</summary>
public sealed class ReplayRulesTests
{
    [Fact]
    public void The_rules_are_written_by_name_and_read_back()
    {
        var header = new ReplayHeader("1.2.3-test", Seed: 42, Level: 2, ReplayHeader.DefaultChoices.With(OptionTable.Difficulty, Difficulty.Hard).With(OptionTable.AimSensitivity, AimSensitivity.Fine).With(OptionTable.Rules, Rules.Arena));

        // Only the header is under test, so the recording has a frame count of 0 and no frame
        // bytes to go with it.
        var replay = ReplayFile.Decode(ReplayFile.Encode(header, ReplayEnding.Finished, 0, [], []));

        Assert.Equal(header, replay.Header);
        Assert.Contains(new KeyValuePair<string, string>(OptionTable.Rules.Name, "Arena"), header.Settings());
    }

    /// <summary>
    /// Names must match exactly: 'arena' is refused for its case, and '1' is refused although
    /// Enum.Parse would take a number.
    /// </summary>
    [Theory]
    [InlineData(new[] { "difficulty", "Easy", "aimSensitivity", "Fast" }, null)]
    [InlineData(new[] { "difficulty", "Easy", "aimSensitivity", "Fast", "rules", "Arena" }, null)]
    [InlineData(new[] { "difficulty", "Easy", "aimSensitivity", "Fast", "rules", "arena" }, "is damaged: its rules 'arena' is not a choice this build knows")]
    [InlineData(new[] { "difficulty", "Easy", "aimSensitivity", "Fast", "rules", "1" }, "is damaged: its rules '1' is not a choice this build knows")]
    public void A_header_without_rules_is_Classic_and_one_with_rules_it_does_not_know_is_refused(string[] settings, string? refusal)
    {
        var file = CraftedReplay.With(settings);

        if (refusal is not null)
        {
            Assert.Equal(refusal, Assert.Throws<InvalidDataException>(() => ReplayFile.Decode(file)).Message);
            return;
        }

        var header = ReplayFile.Decode(file).Header;
        Assert.Equal((Difficulty.Easy, AimSensitivity.Fast), (header.Choices.Of(OptionTable.Difficulty), header.Choices.Of(OptionTable.AimSensitivity)));
        // The array holds names and values in turn, so two settings make 4 strings and a third,
        // the rules, makes 6.
        Assert.Equal(settings.Length > 4 ? Rules.Arena : Rules.Classic, header.Choices.Of(OptionTable.Rules));
    }
}
