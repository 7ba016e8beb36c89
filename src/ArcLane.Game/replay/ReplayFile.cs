using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using ArcLane.Engine.App;
using ArcLane.Engine.Replay;

namespace ArcLane.Game;

/// <summary>
/// The recording file: "ALRP", a format version byte, the header (the build's version, the seed, the level and the named
/// choices), the frame count and the frames as <see cref="FrameRecordWriter"/> wrote them, a byte for how the run ended,
/// and a CRC-32 of all that. A file is checked whole before it is played, so a damaged one is refused before the first
/// frame rather than going astray half-way.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".replay";

    public const byte FormatVersion = 1;

    /// <summary>Far more than a day of play takes; anything larger is not a recording of this game.</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    /// <summary>A day of play at a thousand frames a second: a recording that says it holds more is not one of this game's.</summary>
    public const long MaxFrames = 86_400L * 1000;

    /// <summary>
    /// Longer than any version, name or choice this game writes in a header; a longer text is not decoded at all. The
    /// screen's changes of size, which grow with the play, are bounded by the file's size alone.
    /// </summary>
    public const int MaxTextBytes = 1024;

    /// <summary>The named value holding the screen's changes of size.</summary>
    public const string ScreensName = "screens";

    private const int CrcBytes = sizeof(uint);

    private static ReadOnlySpan<byte> Magic => "ALRP"u8;

    /// <summary>The whole file; <paramref name="screens"/> go with the named choices, and only when there are any.</summary>
    public static byte[] Encode(ReplayHeader header, ReplayEnding ending, long frameCount, ReadOnlySpan<byte> frames, IReadOnlyList<ScreenChange> screens)
    {
        using var headerBytes = new MemoryStream();
        using var headerWriter = new BinaryWriter(headerBytes);
        WriteText(headerWriter, header.GameVersion);
        headerWriter.Write(header.Seed);
        headerWriter.Write(checked((byte)header.Level));
        var settings = header.Settings().ToList();
        if (screens.Count > 0)
        {
            settings.Add(new(ScreensName, ScreenChange.Write(screens)));
        }

        headerWriter.Write7BitEncodedInt(settings.Count);
        foreach (var (name, value) in settings)
        {
            WriteText(headerWriter, name);
            WriteText(headerWriter, value);
        }

        using var file = new MemoryStream();
        using var fileWriter = new BinaryWriter(file);
        fileWriter.Write(Magic);
        fileWriter.Write(FormatVersion);
        var headerLength = (int)headerBytes.Length;
        fileWriter.Write7BitEncodedInt(headerLength);
        fileWriter.Write(headerBytes.GetBuffer().AsSpan(0, headerLength));
        fileWriter.Write7BitEncodedInt64(frameCount);
        fileWriter.Write7BitEncodedInt(frames.Length);
        fileWriter.Write(frames);
        fileWriter.Write((byte)ending);
        fileWriter.Write(Crc32.HashToUInt32(file.GetBuffer().AsSpan(0, (int)file.Length)));
        return file.ToArray();
    }

    /// <summary>The recording at <paramref name="path"/>, or null with <paramref name="problem"/> saying in one line what is wrong.</summary>
    public static Replay? Read(string path, out string problem)
    {
        var read = SafeFile.Read(path, MaxBytes);
        if (!read.Succeeded)
        {
            problem = $"The replay '{path}' {read.Reason}.";
            return null;
        }

        try
        {
            problem = "";
            return Decode(read.Bytes!);
        }
        catch (InvalidDataException fault)
        {
            problem = $"The replay '{path}' {fault.Message}.";
            return null;
        }
    }

    /// <summary>Checks and unpacks a whole recording; <see cref="InvalidDataException"/> says what is wrong, in words that follow "the replay".</summary>
    public static Replay Decode(byte[] content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var span = content.AsSpan();
        if (span.Length == 0)
        {
            throw new InvalidDataException("is empty");
        }

        if (span.Length < Magic.Length + 1)
        {
            throw new InvalidDataException(Magic.StartsWith(span) ? "is cut short: it ends inside its first bytes" : "is not an ArcLane replay");
        }

        if (!span.StartsWith(Magic))
        {
            throw new InvalidDataException("is not an ArcLane replay");
        }

        if (span[Magic.Length] != FormatVersion)
        {
            throw new InvalidDataException($"is in replay format {span[Magic.Length]}; this build plays format {FormatVersion}");
        }

        using var stream = new MemoryStream(content, writable: false) { Position = Magic.Length + 1 };
        using var reader = new BinaryReader(stream);
        int headerStart, headerLength, framesStart, framesLength;
        long frameCount;
        try
        {
            headerLength = Length(reader);
            headerStart = (int)stream.Position;
            Skip(stream, headerLength);
            var declaredFrames = reader.ReadWholeNumber();
            if (declaredFrames > MaxFrames)
            {
                throw new InvalidDataException($"is damaged: it says it holds {declaredFrames} frames, more than a day of play");
            }

            frameCount = (long)declaredFrames;
            framesLength = Length(reader);
            framesStart = (int)stream.Position;
            Skip(stream, framesLength + 1 + CrcBytes);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("is cut short: it ends before its last frame and its end mark");
        }

        if (stream.Position != stream.Length)
        {
            throw new InvalidDataException("is damaged: it has bytes after its end mark");
        }

        var crcStart = span.Length - CrcBytes;
        if (Crc32.HashToUInt32(span[..crcStart]) != BinaryPrimitives.ReadUInt32LittleEndian(span[crcStart..]))
        {
            throw new InvalidDataException("is damaged: its checksum does not match its content");
        }

        var endingByte = span[crcStart - 1];
        if (endingByte > (byte)ReplayEnding.CutShort)
        {
            throw new InvalidDataException("is damaged: its end mark is not one this build knows");
        }

        var header = DecodeHeader(new ArraySegment<byte>(content, headerStart, headerLength), out var screens);
        var frames = new ArraySegment<byte>(content, framesStart, framesLength);
        CheckFrames(frames, frameCount);
        if (screens.Count > 0 && screens[^1].Frame >= frameCount)
        {
            throw new InvalidDataException($"is damaged: its screen changes size at frame {screens[^1].Frame} of {frameCount}");
        }

        return new Replay(header, (ReplayEnding)endingByte, frameCount, frames, screens);
    }

    private static ReplayHeader DecodeHeader(ArraySegment<byte> bytes, out IReadOnlyList<ScreenChange> screens)
    {
        // A recording made before windows could widen ran on the portrait canvas throughout.
        screens = [];
        using var stream = new MemoryStream(bytes.Array!, bytes.Offset, bytes.Count, writable: false);
        using var reader = new BinaryReader(stream);
        try
        {
            var version = ReadText(reader);
            var seed = reader.ReadInt32();
            var level = reader.ReadByte();
            if (level is < GameRunOptions.FirstLevel or > GameRunOptions.LastLevel)
            {
                throw new InvalidDataException($"is damaged: it starts on level {level}, which is not one of this game's");
            }

            // A recording made before a row was recorded was played at its default (the rules: the only ones there were).
            var choices = ReplayHeader.DefaultChoices;
            // A recording made before the start panel offered to go on had no offer to show.
            var goOnFrom = 0;
            var count = reader.ReadWholeNumber();
            for (ulong i = 0; i < count; i++)
            {
                var name = ReadText(reader);
                var value = ReadText(reader, name == ScreensName ? MaxBytes : MaxTextBytes);
                if (OptionTable.Named(name) is { Recorded: true } row)
                {
                    var index = row.FromText(value);
                    choices = index >= 0
                        ? choices.With(row, index)
                        : throw new InvalidDataException($"is damaged: its {row.Described} '{ReplayText.Shown(value)}' is not a choice this build knows");
                }

                if (name == ReplayHeader.GoOnFromName
                    && !int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out goOnFrom))
                {
                    throw new InvalidDataException($"is damaged: the level it offered to go on from, '{ReplayText.Shown(value)}', is not a level");
                }

                if (name == ScreensName)
                {
                    screens = ScreenChange.Read(value) ?? throw new InvalidDataException($"is damaged: its screen sizes '{ReplayText.Shown(value)}' cannot be read");
                }
            }

            if (stream.Position != stream.Length)
            {
                throw new InvalidDataException("is damaged: its header has bytes it does not use");
            }

            return new ReplayHeader(version, seed, level, choices, goOnFrom);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("is damaged: its header is cut short");
        }
    }

    // Read through once so a fault shows before playing rather than after minutes of it.
    private static void CheckFrames(ArraySegment<byte> frames, long frameCount)
    {
        var reader = new FrameRecordReader(frames);
        long held;
        try
        {
            // Never more than it says: a stretch repeated beyond that is refused before it is counted out.
            held = reader.ReadToEnd(frameCount);
        }
        catch (Exception fault) when (fault is InvalidDataException or EndOfStreamException)
        {
            throw new InvalidDataException($"is damaged: after frame {reader.FramesRead}, {fault.Message}");
        }

        if (held != frameCount)
        {
            throw new InvalidDataException($"is damaged: it holds {held} frames, not the {frameCount} it says");
        }
    }

    private static int Length(BinaryReader reader)
    {
        var length = reader.ReadWholeNumber();
        return length <= MaxBytes ? (int)length : throw new EndOfStreamException();
    }

    private static void Skip(MemoryStream stream, int count) =>
        stream.Position = stream.Position + count <= stream.Length ? stream.Position + count : throw new EndOfStreamException();

    private static void WriteText(BinaryWriter output, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        output.Write7BitEncodedInt(bytes.Length);
        output.Write(bytes);
    }

    private static string ReadText(BinaryReader reader, int maxBytes = MaxTextBytes)
    {
        var length = Length(reader);
        if (length > maxBytes)
        {
            throw new InvalidDataException($"is damaged: its header holds a text of {length} bytes, longer than any this game writes");
        }

        var bytes = reader.ReadBytes(length);
        return bytes.Length == length ? Encoding.UTF8.GetString(bytes) : throw new EndOfStreamException();
    }
}
