using System.Collections.Concurrent;
using ArcLane.Engine.Input;

namespace ArcLane.Engine.Replay;

/// <summary>
/// The layout of one recorded frame, shared by <see cref="FrameRecordWriter"/> and <see cref="FrameRecordReader"/>. A frame
/// starts with a byte of flags: which of delta, pointer x, pointer y and keys changed since the frame before, the pointer's
/// held state, the focus, the minimised state, and whether a count of identical frames that follow comes next. A changed
/// number is stored as the step from the one before in whole units (1/8192 s, 1/4 pixel, 1/8192 of the stick's reach)
/// when it is a whole number of them, else as its four raw bytes, so any float comes back bit for bit. Changed keys are
/// one bit a key as a 7-bit whole number (a single byte while only the first seven keys are held, as recordings made
/// before the others existed hold); its <see cref="StickBit"/> says the stick's two axes follow.
/// </summary>
internal static class FrameFields
{
    public const byte DeltaChanged = 1 << 0;
    public const byte XChanged = 1 << 1;
    public const byte YChanged = 1 << 2;
    public const byte PointerHeld = 1 << 3;
    public const byte HasFocus = 1 << 4;
    public const byte IsMinimised = 1 << 5;
    public const byte KeysChanged = 1 << 6;
    public const byte Repeats = 1 << 7;

    public const float DeltaUnitsPerSecond = 8192f;
    public const float PointerUnitsPerPixel = 4f;
    public const float StickUnitsPerOne = 8192f;

    /// <summary>In a written key mask: the stick moved, and its x and y follow.</summary>
    public const uint StickBit = 1u << 30;

    private const float LargestWholeUnit = 1 << 24;
    private const ulong RawTag = 1;

    public static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private static readonly uint KnownKeys = (1u << KeyCount) - 1;

    // Each set of keys is made once, the first time a frame holds it, so reading frames allocates nothing once warm.
    private static readonly ConcurrentDictionary<uint, Key[]> KeySets = new();

    /// <summary>The start every recording steps from: no time, the pointer up at the corner, the window in front.</summary>
    public static byte StartState => HasFocus;

    public static byte StateOf(in InputFrame frame) =>
        (byte)((frame.PointerHeld ? PointerHeld : 0) | (frame.HasFocus ? HasFocus : 0) | (frame.IsMinimised ? IsMinimised : 0));

    public static uint KeyMaskOf(IReadOnlyCollection<Key>? keys)
    {
        var mask = 0u;
        switch (keys)
        {
            // Hosts pass a set they reuse; its own enumerator keeps the frame allocation-free.
            case HashSet<Key> set:
                foreach (var key in set)
                {
                    mask |= 1u << (int)key;
                }

                break;
            case { } other:
                foreach (var key in other)
                {
                    mask |= 1u << (int)key;
                }

                break;
        }

        return mask;
    }

    public static Key[] KeysOf(uint mask) =>
        (mask & ~KnownKeys) == 0 ? KeySets.GetOrAdd(mask, static held => [.. Enum.GetValues<Key>().Where(key => (held & (1u << (int)key)) != 0)])
            : throw new InvalidDataException($"a frame holds key bits 0x{mask:x} this game does not know");

    public static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    public static void WriteNumber(BinaryWriter output, float value, float previous, float unitsPerOne)
    {
        if (TryUnits(value, unitsPerOne, out var units))
        {
            var step = units - BaseUnits(previous, unitsPerOne);
            output.Write7BitEncodedInt64((long)(ZigZag(step) << 1));
            return;
        }

        output.Write7BitEncodedInt64((long)RawTag);
        output.Write(value);
    }

    public static float ReadNumber(BinaryReader input, float previous, float unitsPerOne)
    {
        var tagged = input.ReadWholeNumber();
        if (tagged == RawTag)
        {
            try
            {
                return input.ReadSingle();
            }
            catch (EndOfStreamException fault)
            {
                throw new EndOfStreamException("a number runs past the end", fault);
            }
        }

        if ((tagged & RawTag) != 0)
        {
            throw new InvalidDataException("a number has an unknown form");
        }

        var units = BaseUnits(previous, unitsPerOne) + UnZigZag(tagged >> 1);
        if (Math.Abs(units) >= LargestWholeUnit)
        {
            throw new InvalidDataException("a number is out of range");
        }

        return units / unitsPerOne;
    }

    private static long BaseUnits(float previous, float unitsPerOne) => TryUnits(previous, unitsPerOne, out var units) ? units : 0;

    // Whole units only when dividing them back gives the very same bits: the scales are powers of two, so this is exact.
    private static bool TryUnits(float value, float unitsPerOne, out long units)
    {
        var scaled = value * unitsPerOne;
        units = 0;
        if (!float.IsFinite(scaled) || MathF.Abs(scaled) >= LargestWholeUnit || scaled != MathF.Floor(scaled))
        {
            return false;
        }

        units = (long)scaled;
        return SameBits(units / unitsPerOne, value);
    }

    private static ulong ZigZag(long value) => (ulong)((value << 1) ^ (value >> 63));

    private static long UnZigZag(ulong value) => (long)(value >> 1) ^ -(long)(value & 1);
}
