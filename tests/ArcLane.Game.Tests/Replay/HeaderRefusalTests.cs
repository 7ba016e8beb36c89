namespace ArcLane.Game.Tests.Replay;

/// <summary>
/// A header value this build cannot read is refused before anything plays, and the refusal, which a terminal prints,
/// shows the value without its control characters and cut to a line's length: a crafted recording could otherwise
/// clear the screen or retitle the window.
/// </summary>
public sealed class HeaderRefusalTests
{
    private const string Escapes = "\u001b[2J\u001b]0;title\u0007\r\nerror: ";

    private static readonly string Long = new('v', 300);

    private static readonly string LongShown = new string('v', ReplayText.MaxShownCharacters - 3) + "...";

    public static TheoryData<string, string, string> Refusals => new()
    {
        { "difficulty", "Hard" + Escapes, "is damaged: its difficulty 'Hard[2J]0;titleerror: ' is not a choice this build knows" },
        { "aimSensitivity", "Fine" + Escapes, "is damaged: its aim sensitivity 'Fine[2J]0;titleerror: ' is not a choice this build knows" },
        { "rules", "Arena" + Escapes, "is damaged: its rules 'Arena[2J]0;titleerror: ' is not a choice this build knows" },
        { "rules", Long, $"is damaged: its rules '{LongShown}' is not a choice this build knows" },
        { "goOnFrom", "2" + Escapes, "is damaged: the level it offered to go on from, '2[2J]0;titleerror: ', is not a level" },
        { "goOnFrom", Long, $"is damaged: the level it offered to go on from, '{LongShown}', is not a level" },
        { "goOnFrom", "\u202e3\u202c", "is damaged: the level it offered to go on from, '3', is not a level" },
        { "screens", "0:1x1" + Escapes, "is damaged: its screen sizes '0:1x1[2J]0;titleerror: ' cannot be read" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_value_it_cannot_read_is_named_without_its_control_characters(string name, string value, string refusal)
    {
        var file = CraftedReplay.With([name, value], frameCount: 2);

        var fault = Assert.Throws<InvalidDataException>(() => ReplayFile.Decode(file));

        Assert.Equal(refusal, fault.Message);
    }
}
