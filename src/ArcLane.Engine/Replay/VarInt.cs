namespace ArcLane.Engine.Replay;

/// <summary>
/// Whole numbers in as few bytes as their size needs: seven bits a byte, low bits first. Reading past the end throws
/// <see cref="EndOfStreamException"/>, any other fault <see cref="InvalidDataException"/>.
/// </summary>
public static class VarInt
{
    private const int MaxBytes = 10;

    public static void Write(Stream output, ulong value)
    {
        while (value >= 0x80)
        {
            output.WriteByte((byte)(value | 0x80));
            value >>= 7;
        }

        output.WriteByte((byte)value);
    }

    public static ulong Read(ReadOnlySpan<byte> data, ref int position)
    {
        ulong value = 0;
        for (var i = 0; i < MaxBytes; i++)
        {
            if (position >= data.Length)
            {
                throw new EndOfStreamException("a number runs past the end");
            }

            var next = data[position++];
            value |= (ulong)(next & 0x7F) << (7 * i);
            if (next < 0x80)
            {
                return value;
            }
        }

        throw new InvalidDataException("a number is longer than any this format writes");
    }
}
