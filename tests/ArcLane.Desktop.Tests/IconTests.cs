/*
 * Checks the game's icon, from the painter's pixels to the Windows, macOS and Linux pictures built
 * from them. IconPainter.Paint is the reference throughout: its tile is first judged by a few
 * alpha samples and a colour count, then the stored pictures are unpacked and compared with a
 * fresh painting of the same size. The Windows and macOS tests read files kept beside the test
 * binaries, while the Linux test takes its pictures straight from GameIcons. A change to the
 * painter therefore fails the first two until the kept files are made again.
 */
using System.Buffers.Binary;
using System.Text;
using ArcLane.Desktop.Branding;

namespace ArcLane.Desktop.Tests;

public sealed class IconTests
{
    private static string Kept(string name) => Path.Combine(AppContext.BaseDirectory, "KeptIcons", name);

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_tile_with_the_red_tower_up_the_lane_and_the_blue_one_near(int size)
    {
        var icon = IconPainter.Paint(size);

        Assert.Equal(0, icon.Alpha(0, 0));
        Assert.Equal(0, icon.Alpha(size - 1, size - 1));
        Assert.Equal(255, icon.Alpha(size / 2, size / 2));
        // At 16 pixels this is column 1 of row 8, at 256 column 25 of row 128: the tile must be
        // solid close to its left edge at mid height, where the rounding no longer cuts in.
        Assert.Equal(255, icon.Alpha(size / 10, size / 2));
        var upper = CountPixels(icon, 0, size / 2);
        var lower = CountPixels(icon, size / 2, size);
        // The limits grow with the area, so one rule serves all three sizes: at 16 pixels red must
        // exceed 1 and blue 5, at 256 they must exceed 327 and 1310.
        Assert.True(upper.Red > size * size / 200 && upper.Blue == 0, $"upper half: {upper}");
        Assert.True(lower.Blue > size * size / 50 && lower.Red == 0, $"lower half: {lower}");
    }

    [Fact]
    public void The_windows_icon_file_holds_every_size_as_a_bitmap_whose_mask_marks_the_clear_pixels()
    {
        var file = File.ReadAllBytes(Kept("ArcLane.ico"));

        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        Assert.Equal(GameIcons.WindowsSizes.Length, count);
        for (var i = 0; i < count; i++)
        {
            // The entries follow a 6-byte header and take 16 bytes each, with the picture's length
            // at 8 and its offset in the file at 12.
            var entry = file.AsSpan(6 + 16 * i);
            // One byte cannot hold 256, so the format writes 0 for it.
            var size = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal(GameIcons.WindowsSizes[i], size);
            var image = file.AsSpan(BinaryPrimitives.ReadInt32LittleEndian(entry[12..]), BinaryPrimitives.ReadInt32LittleEndian(entry[8..]));
            Assert.Equal(size, BinaryPrimitives.ReadInt32LittleEndian(image[4..]));
            // The header's height counts colour rows and mask rows together, so a 16 pixel picture
            // says 32.
            Assert.Equal(size * 2, BinaryPrimitives.ReadInt32LittleEndian(image[8..]));
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(image[14..]));

            // What the painter draws, as the file should hold it: rows bottom up in blue green red alpha,
            // then one mask bit a pixel, set where the pixel is clear.
            var painted = IconPainter.Paint(size);
            // Mask rows are padded to whole 32-bit words: 16 pixels take 4 bytes, 48 take 8 and
            // 256 take 32.
            var maskRow = (size + 31) / 32 * 4;
            var expected = new byte[size * size * 4 + maskRow * size];
            for (var y = 0; y < size; y++)
            {
                var row = size - 1 - y;
                for (var x = 0; x < size; x++)
                {
                    var from = (y * size + x) * 4;
                    var to = (row * size + x) * 4;
                    expected[to] = painted.Rgba[from + 2];
                    expected[to + 1] = painted.Rgba[from + 1];
                    expected[to + 2] = painted.Rgba[from];
                    expected[to + 3] = painted.Rgba[from + 3];
                    if (painted.Alpha(x, y) == 0)
                    {
                        // The leftmost pixel of a byte is its highest bit, so x = 10 sets 0x20 in
                        // the row's second byte.
                        expected[size * size * 4 + row * maskRow + x / 8] |= (byte)(0x80 >> (x % 8));
                    }
                }
            }

            Assert.True(image[40..].SequenceEqual(expected), $"the {size} x {size} picture differs from the painter's");
        }

        // Comparing the whole file also covers the header and entry bytes that the loop above does
        // not read.
        Assert.True(file.AsSpan().SequenceEqual(GameIcons.WindowsIcon()), "the kept file differs from a fresh one: run scripts/make-icons");
    }

    [Fact]
    public void The_macos_icon_file_holds_every_size_as_a_png_of_what_the_painter_draws()
    {
        var file = File.ReadAllBytes(Kept("ArcLane.icns"));

        Assert.Equal("icns", Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal(file.Length, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)));
        var sizes = new List<int>();
        for (var at = 8; at < file.Length;)
        {
            // An entry's length includes its own 8 bytes of type and length, so the PNG starts 8
            // bytes in and adding the length lands on the next entry.
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            var png = PngImage.Decode(file[(at + 8)..(at + length)]);
            Assert.Equal(4, png.Channels);
            Assert.Equal(png.Width, png.Height);
            Assert.True(png.Pixels.AsSpan().SequenceEqual(IconPainter.Paint(png.Width).Rgba), $"the {png.Width} x {png.Width} picture differs: run scripts/make-icons");
            sizes.Add(png.Width);
            at += length;
        }

        Assert.Equal(GameIcons.MacSizes, sizes);
    }

    [Fact]
    public void The_linux_icons_are_pngs_of_what_the_painter_draws_each_in_the_hicolor_folder_of_its_size()
    {
        var sizes = new List<int>();
        foreach (var (path, bytes) in GameIcons.LinuxIcons())
        {
            var png = PngImage.Decode(bytes);
            Assert.Equal(png.Width, png.Height);
            Assert.Equal($"{png.Width}x{png.Width}/apps/arclane.png", path);
            Assert.True(png.Pixels.AsSpan().SequenceEqual(IconPainter.Paint(png.Width).Rgba), $"the {path} picture differs from the painter's");
            sizes.Add(png.Width);
        }

        Assert.Equal([16, 22, 24, 32, 48, 64, 128, 256, 512], sizes);
    }

    /// <summary>
    /// Rows run from fromRow up to but not including toRow, so the two halves share no row. No
    /// pixel counts twice, since red needs r above 180 and blue needs it below 100.
    /// </summary>
    private static (int Red, int Blue) CountPixels(IconBitmap icon, int fromRow, int toRow)
    {
        int red = 0, blue = 0;
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < icon.Size; x++)
            {
                var at = (y * icon.Size + x) * 4;
                int r = icon.Rgba[at], g = icon.Rgba[at + 1], b = icon.Rgba[at + 2];
                red += r > 180 && g < 100 && b < 100 ? 1 : 0;
                blue += b > 180 && r < 100 && g < 160 ? 1 : 0;
            }
        }

        return (red, blue);
    }
}
