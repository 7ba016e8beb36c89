/*
 * Assembles the PNG in memory as a signature and three chunks. The pixel rows are compressed into
 * a buffer of their own first, because a chunk's length is written ahead of its body.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace ArcLane.Desktop.Branding;

/// <summary>Writes an <see cref="IconBitmap"/> as an 8-bit RGBA PNG (no filtering, zlib-compressed).</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Write(IconBitmap bitmap)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, bitmap.Size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), bitmap.Size);
        // Bit depth 8 and colour type 6 (RGBA); the three bytes after them stay zero.
        header[8] = 8;
        header[9] = 6;

        using var packed = new MemoryStream();
        // The stream must be closed before the buffer is read, since closing writes out the last
        // compressed bytes.
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = bitmap.Size * 4;
            for (var y = 0; y < bitmap.Size; y++)
            {
                zlib.WriteByte(0);
                zlib.Write(bitmap.Rgba, y * row, row);
            }
        }

        using var png = new MemoryStream();
        png.Write(Signature);
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", packed.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream png, string type, byte[] body)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, body.Length);
        png.Write(number);
        var typed = new byte[4 + body.Length];
        Encoding.ASCII.GetBytes(type, typed);
        body.CopyTo(typed, 4);
        png.Write(typed);
        // The checksum covers type and body but not the length, hence the joined array.
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32.HashToUInt32(typed));
        png.Write(number);
    }
}
