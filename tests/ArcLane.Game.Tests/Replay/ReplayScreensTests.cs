namespace ArcLane.Game.Tests.Replay;

/// <summary>
/// A recording lists where its screen changed size as "frame:WIDTHxHEIGHT", comma-separated. A list that cannot be
/// played as written is refused whole: frames that do not rise, sizes no window has, text of another shape, and a
/// change at or past the last frame, which no frame would ever show.
/// </summary>
public sealed class ReplayScreensTests
{
    private const int Frames = 10;

    private const string Unreadable = "is damaged: its screen sizes '{0}' cannot be read";

    public static TheoryData<string, string?> Lists => new()
    {
        { "0:1080x1920", null },
        { "3:3413x1920,9:1080x1920", null },
        { "0:1x1", null },
        { "0:65536x65536", null },
        { "3:3413x1920,10:1080x1920", "is damaged: its screen changes size at frame 10 of 10" },
        { "11:3413x1920", "is damaged: its screen changes size at frame 11 of 10" },
        { "4:3413x1920,4:1080x1920", Unreadable },
        { "5:3413x1920,4:1080x1920", Unreadable },
        { "0:0x1920", Unreadable },
        { "0:1080x0", Unreadable },
        { "0:65537x1920", Unreadable },
        { "0:1080x65537", Unreadable },
        { "0:-1080x1920", Unreadable },
        { "", Unreadable },
        { "3:3413x1920,", Unreadable },
        { "3-3413x1920", Unreadable },
        { "3:3413", Unreadable },
        { "3x3413:1920", Unreadable },
        { "3:3413x1920x1", Unreadable },
        { " 3:3413x1920", Unreadable },
        { "+3:3413x1920", Unreadable },
        { "3:3413X1920", Unreadable },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_list_is_read_as_written_or_refused_whole(string list, string? refusal)
    {
        var file = CraftedReplay.With(["screens", list], Frames);

        if (refusal is not null)
        {
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, refusal, list), Assert.Throws<InvalidDataException>(() => ReplayFile.Decode(file)).Message);
            return;
        }

        Assert.Equal(list, ScreenChange.Write(ReplayFile.Decode(file).Screens));
    }

    [Fact]
    public void A_recording_made_before_windows_could_widen_stays_on_the_portrait_canvas()
    {
        var replay = ReplayFile.Decode(CraftedReplay.With(["difficulty", "Easy"], Frames));

        Assert.Empty(replay.Screens);
    }
}
