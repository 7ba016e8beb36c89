namespace ArcLane.Engine.Replay;

/// <summary>
/// Reads the whole numbers recordings hold, written by <see cref="BinaryWriter.Write7BitEncodedInt64"/>, and turns the
/// reader's faults into one-line refusals: running past the end throws <see cref="EndOfStreamException"/>, a number longer
/// than ten bytes <see cref="InvalidDataException"/>.
/// </summary>
public static class RecordedNumbers
{
    public static ulong ReadWholeNumber(this BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        try
        {
            return (ulong)reader.Read7BitEncodedInt64();
        }
        catch (EndOfStreamException fault)
        {
            throw new EndOfStreamException("a number runs past the end", fault);
        }
        catch (FormatException fault)
        {
            throw new InvalidDataException("a number is longer than any this format writes", fault);
        }
    }
}
