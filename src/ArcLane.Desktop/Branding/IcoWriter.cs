using System.Buffers.Binary;

namespace ArcLane.Desktop.Branding;

/// <summary>
/// Writes a Windows icon file. Every size is an uncompressed 32-bit bitmap with its transparency mask, which
/// every Windows version and resource tool reads, and which comes out byte for byte the same on every run.
/// </summary>
public static class IcoWriter
{
    private const int DirectoryHeader = 6;
    private const int DirectoryEntry = 16;
    private const int BitmapHeader = 40;

    public static byte[] Write(IReadOnlyList<IconBitmap> bitmaps)
    {
        var images = bitmaps.Select(Bitmap).ToArray();
        var file = new byte[DirectoryHeader + DirectoryEntry * images.Length + images.Sum(image => image.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Length);
        var offset = DirectoryHeader + DirectoryEntry * images.Length;
        for (var i = 0; i < images.Length; i++)
        {
            var entry = span[(DirectoryHeader + DirectoryEntry * i)..];
            var size = bitmaps[i].Size;
            if (size > 256)
            {
                throw new ArgumentException($"An icon file holds sizes up to 256, not {size}.", nameof(bitmaps));
            }

            // 256 is written as 0 in the one-byte size fields.
            entry[0] = (byte)(size & 0xFF);
            entry[1] = (byte)(size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            images[i].CopyTo(file, offset);
            offset += images[i].Length;
        }

        return file;
    }

    private static byte[] Bitmap(IconBitmap bitmap)
    {
        var size = bitmap.Size;
        var maskRow = (size + 31) / 32 * 4;
        var image = new byte[BitmapHeader + size * size * 4 + maskRow * size];
        var span = image.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(span, BitmapHeader);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], size);

        // The height counts the colour rows and the mask rows together.
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], size * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], size * size * 4 + maskRow * size);

        // Rows bottom up, blue green red alpha; the mask marks fully transparent pixels.
        var mask = BitmapHeader + size * size * 4;
        for (var row = 0; row < size; row++)
        {
            var y = size - 1 - row;
            for (var x = 0; x < size; x++)
            {
                var from = (y * size + x) * 4;
                var to = BitmapHeader + (row * size + x) * 4;
                image[to] = bitmap.Rgba[from + 2];
                image[to + 1] = bitmap.Rgba[from + 1];
                image[to + 2] = bitmap.Rgba[from];
                image[to + 3] = bitmap.Rgba[from + 3];
                if (bitmap.Rgba[from + 3] == 0)
                {
                    image[mask + row * maskRow + x / 8] |= (byte)(0x80 >> (x % 8));
                }
            }
        }

        return image;
    }
}
