using System.Text;
using ArcLane.Engine.Core;

namespace ArcLane.Engine.Tests.Core;

public sealed class Crc32Tests
{
    // The published check values of this CRC, which every reader of a PNG or a zip file computes alike.
    [Theory]
    [InlineData("", 0x00000000u)]
    [InlineData("a", 0xE8B7BE43u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void The_checksum_matches_the_standard_values(string text, uint expected)
    {
        Assert.Equal(expected, Crc32.Of(Encoding.ASCII.GetBytes(text)));
    }

    [Fact]
    public void A_single_changed_bit_changes_the_checksum()
    {
        var bytes = Encoding.ASCII.GetBytes("IEND chunk body");
        var before = Crc32.Of(bytes);
        bytes[3] ^= 0x10;

        Assert.NotEqual(before, Crc32.Of(bytes));
    }
}
