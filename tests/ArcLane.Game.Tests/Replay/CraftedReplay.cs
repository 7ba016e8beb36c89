using System.IO.Hashing;
using System.Text;

namespace ArcLane.Game.Tests.Replay;

/// <summary>
/// A recording laid out byte by byte as the file format is, with whatever named values it is given: an older build's,
/// or a crafted one, as the current build never writes them. Its frames are one idle frame repeated.
/// </summary>
internal static class CraftedReplay
{
    // An idle frame with the window in front, with a count of repeats after it.
    private const byte RepeatedFrame = 0x10 | 0x80;

    /// <summary>Named values as name, value, name, value...; <paramref name="frameCount"/> below 128.</summary>
    public static byte[] With(string[] settings, int frameCount = 0)
    {
        using var header = new MemoryStream();
        using var headerWriter = new BinaryWriter(header);
        Text(headerWriter, "0.9.0-old");
        headerWriter.Write([7, 0, 0, 0]);
        headerWriter.Write((byte)1);
        headerWriter.Write7BitEncodedInt(settings.Length / 2);
        foreach (var text in settings)
        {
            Text(headerWriter, text);
        }

        byte[] frames = frameCount == 0 ? [] : [RepeatedFrame, checked((byte)(frameCount - 1))];
        using var file = new MemoryStream();
        using var fileWriter = new BinaryWriter(file);
        fileWriter.Write("ALRP"u8);
        fileWriter.Write(ReplayFile.FormatVersion);
        fileWriter.Write7BitEncodedInt((int)header.Length);
        fileWriter.Write(header.ToArray());
        fileWriter.Write7BitEncodedInt(frameCount);
        fileWriter.Write7BitEncodedInt(frames.Length);
        fileWriter.Write(frames);
        fileWriter.Write((byte)ReplayEnding.Finished);
        fileWriter.Write(Crc32.HashToUInt32(file.ToArray()));
        return file.ToArray();
    }

    private static void Text(BinaryWriter output, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        output.Write7BitEncodedInt(bytes.Length);
        output.Write(bytes);
    }
}
