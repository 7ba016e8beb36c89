/*
 * Builds the whole file in memory: eight bytes are reserved at the front, each picture follows as
 * a PNG behind its own eight-byte header, and the reserved bytes are filled last, once the total
 * length is known.
 */
using System.Buffers.Binary;
using System.Text;

namespace ArcLane.Desktop.Branding;

/// <summary>Writes a macOS icon file from PNG-encoded sizes (the element types macOS reads since 10.7).</summary>
public static class IcnsWriter
{
    private static readonly Dictionary<int, string> Types = new()
    {
        [16] = "icp4",
        [32] = "icp5",
        [64] = "icp6",
        [128] = "ic07",
        [256] = "ic08",
        [512] = "ic09",
        [1024] = "ic10",
    };

    public static byte[] Write(IReadOnlyList<IconBitmap> bitmaps)
    {
        using var file = new MemoryStream();
        file.Write(new byte[8]);
        foreach (var bitmap in bitmaps)
        {
            if (!Types.TryGetValue(bitmap.Size, out var type))
            {
                throw new ArgumentException($"An icon file holds no {bitmap.Size} x {bitmap.Size} picture.", nameof(bitmaps));
            }

            var png = PngWriter.Write(bitmap);
            // The length counts the element's own header too, so a PNG of 100 bytes is written as
            // 108.
            WriteHeader(file, type, 8 + png.Length);
            file.Write(png);
        }

        var bytes = file.ToArray();
        // Overwrites the first four reserved bytes; the length after them covers the whole file,
        // header included.
        Encoding.ASCII.GetBytes("icns", bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), bytes.Length);
        return bytes;
    }

    private static void WriteHeader(Stream file, string type, int length)
    {
        Span<byte> header = stackalloc byte[8];
        Encoding.ASCII.GetBytes(type, header);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], length);
        file.Write(header);
    }
}
