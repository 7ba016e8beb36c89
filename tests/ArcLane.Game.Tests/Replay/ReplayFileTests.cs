using System.Numerics;
using ArcLane.Engine.Input;
using ArcLane.Engine.Replay;

namespace ArcLane.Game.Tests.Replay;

/// <summary>A recording is checked whole before it plays: a byte changed anywhere in it is refused in one line.</summary>
public sealed class ReplayFileTests
{
    private const int FrameCount = 40;

    private const string Mismatch = "is damaged: its checksum does not match its content";

    private static readonly ReplayHeader Header = new("1.2.3-test", Seed: 42, Level: 2, ReplayHeader.DefaultChoices.With(OptionTable.Difficulty, Difficulty.Hard).With(OptionTable.AimSensitivity, AimSensitivity.Fine));

    public static TheoryData<string, byte, string> Damages => new()
    {
        { "magic", 0xFF, "is not an ArcLane replay" },
        { "format byte", 0x02, "is in replay format 3; this build plays format 1" },
        { "header: the build's version", 0x01, Mismatch },
        { "header: the seed", 0x80, Mismatch },
        { "first frame", 0x01, Mismatch },
        { "a middle frame", 0x10, Mismatch },
        { "last frame byte", 0x01, Mismatch },
        // Finished turned into cut short, an ending this build knows: only the checksum tells it from a true one.
        { "end mark", 0x01, Mismatch },
        { "checksum", 0x01, Mismatch },
    };

    [Fact]
    public void A_recording_decodes_to_what_was_recorded()
    {
        var (file, _) = Recording();

        var replay = ReplayFile.Decode(file);

        Assert.Equal(Header, replay.Header);
        Assert.Equal(ReplayEnding.Finished, replay.Ending);
        Assert.Equal(FrameCount, replay.FrameCount);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_byte_changed_in_any_region_is_refused_in_one_line(string region, byte flip, string refusal)
    {
        var (file, framesLength) = Recording();
        var index = IndexIn(region, file.Length, framesLength);
        Assert.InRange(index, 0, file.Length - 1);
        file[index] ^= flip;

        var fault = Assert.Throws<InvalidDataException>(() => ReplayFile.Decode(file));

        Assert.True(fault.Message == refusal, $"{region}: '{fault.Message}'");
        Assert.DoesNotContain('\n', fault.Message);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Bytes_after_the_checksum_are_refused_in_one_line(int extra)
    {
        var (file, _) = Recording();
        var longer = file.Concat(new byte[extra]).ToArray();

        var fault = Assert.Throws<InvalidDataException>(() => ReplayFile.Decode(longer));

        Assert.Equal("is damaged: it has bytes after its end mark", fault.Message);
    }

    [Fact]
    public void A_damaged_recording_on_disk_is_named_in_one_line()
    {
        using var scratch = TemporaryUserFolders.Scratch();
        var path = scratch.PathFor("damaged" + ReplayFile.Extension);
        var (file, _) = Recording();
        file[^1] ^= 0x01;
        File.WriteAllBytes(path, file);

        Assert.Null(ReplayFile.Read(path, out var problem));

        Assert.Equal($"The replay '{path}' is damaged: its checksum does not match its content.", problem);
    }

    // The header's length fits one byte, so the header starts after the magic, the format byte and that length; the
    // frames end before the end mark and the four bytes of the checksum.
    private static int IndexIn(string region, int fileLength, int framesLength) => region switch
    {
        "magic" => 1,
        "format byte" => 4,
        "header: the build's version" => 7,
        "header: the seed" => 6 + 1 + Header.GameVersion.Length,
        "first frame" => fileLength - 5 - framesLength,
        "a middle frame" => fileLength - 5 - (framesLength / 2),
        "last frame byte" => fileLength - 6,
        "end mark" => fileLength - 5,
        "checksum" => fileLength - 1,
        _ => throw new ArgumentOutOfRangeException(nameof(region)),
    };

    // A short run of moving, pressing and releasing, with frame times that change, so each frame's bytes differ.
    private static (byte[] File, int FramesLength) Recording()
    {
        using var frames = new MemoryStream();
        var writer = new FrameRecordWriter(frames);
        for (var frame = 0; frame < FrameCount; frame++)
        {
            var held = frame % 10 < 6;
            writer.Write(1f / 60f + frame * 0.0005f, new InputFrame(new Vector2(100f + frame * 7f, 400f - frame * 3f), held));
        }

        writer.Flush();
        return (ReplayFile.Encode(Header, ReplayEnding.Finished, writer.FrameCount, frames.ToArray(), []), (int)frames.Length);
    }
}
