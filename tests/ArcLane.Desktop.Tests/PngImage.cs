/*
 * Decodes a PNG into a flat byte array, so that tests can look at a pixel, count colours or
 * compare two pictures. Decode walks the chunks, takes the size and channel count from the header,
 * joins the compressed data, inflates it and hands it to Unfilter, which rebuilds the rows from
 * the top down. Pixels then holds Width * Height * Channels bytes, row after row without padding,
 * and the indexer and the colour count rely on that layout.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ArcLane.Desktop.Tests;

/// <summary>Just enough of a PNG reader to check a screenshot: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public int Channels { get; }

    public byte[] Pixels { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // In a picture 4 pixels wide with 4 channels, pixel (1, 2) starts at (2 * 4 + 1) * 4 =
            // 36. Alpha, where there is one, is left out of the result.
            var at = (y * Width + x) * Channels;
            return (Pixels[at], Pixels[at + 1], Pixels[at + 2]);
        }
    }

    public int CountDistinctColors()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < Pixels.Length; i += Channels)
        {
            // Packs red, green and blue into one 24-bit number, so pixels that differ in alpha
            // alone count as one colour.
            seen.Add(Pixels[i] << 16 | Pixels[i + 1] << 8 | Pixels[i + 2]);
        }

        return seen.Count;
    }

    /// <summary>Pixels whose colour differs from <paramref name="other"/>'s at the same place; the two must be the same size.</summary>
    public int DifferingPixels(PngImage other)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        var differing = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (this[x, y] != other[x, y])
                {
                    differing++;
                }
            }
        }

        return differing;
    }

    public static PngImage Read(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] data)
    {
        if (!data.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException("Not a PNG file.");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var at = 8;
        while (at + 8 <= data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0)
                {
                    throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read here.");
                }

                channels = body[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"Colour type {body[9]} is not read here."),
                };
            }
            else if (type == "IDAT")
            {
                // The image data is one zlib stream that may be split between chunks at any byte,
                // so the pieces are joined before inflating.
                compressed.Write(body);
            }
            else if (type == "IEND")
            {
                break;
            }

            // The 12 bytes around a body are its length, its type and a trailing checksum, 4 each;
            // the checksum is passed over unread.
            at += 12 + length;
        }

        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // A raw row is a filter byte and then stride bytes. With 2 RGB pixels to a row, stride
            // is 6, so row 1 has its filter at 7 and its data from 8, and goes to pixels from 6.
            var filter = raw[y * (stride + 1)];
            var source = y * (stride + 1) + 1;
            var row = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // Neighbours come from the rebuilt pixels, not from raw, which is why rows and
                // bytes must be done in order. Those outside the picture count as 0.
                var left = x >= channels ? pixels[row + x - channels] : 0;
                var up = y > 0 ? pixels[row - stride + x] : 0;
                var upLeft = y > 0 && x >= channels ? pixels[row - stride + x - channels] : 0;
                var value = raw[source + x];
                // The sums are ints and the cast keeps their low 8 bits, as PNG filters need: 250
                // + 10 gives 4.
                pixels[row + x] = (byte)(filter switch
                {
                    0 => value,
                    1 => value + left,
                    2 => value + up,
                    3 => value + (left + up) / 2,
                    4 => value + Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown row filter {filter}."),
                });
            }
        }

        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        // Picks the neighbour nearest to p, and on a tie prefers a, then b, as the format lays
        // down. For a = 10, b = 20, c = 15, p is 15 and the distances are 5, 5 and 0, so c is
        // taken.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
