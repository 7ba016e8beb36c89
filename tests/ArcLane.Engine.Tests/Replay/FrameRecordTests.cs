/*
 * Exercises FrameRecordWriter and FrameRecordReader as a pair: exact values, size, allocation and
 * the refusal of malformed bytes. A test builds Frame values by hand, in a loop or with
 * ScriptedPlay; RoundTrip writes and flushes them and passes the bytes to ReadAll, and AssertSame
 * compares frames by their raw bits. The writer has to be flushed before its stream is read, and a
 * reader goes through the frames from the start, in the order they were written.
 */
using System.Numerics;
using ArcLane.Engine.Input;
using ArcLane.Engine.Replay;

namespace ArcLane.Engine.Tests.Replay;

/// <summary>What a recording writes is read back bit for bit, and the frames that repeat cost next to nothing.</summary>
public sealed class FrameRecordTests
{
    /// <summary>
    /// A label for failure messages, then the delta and the pointer's X and Y. An ordinary
    /// comparison or a conversion to whole units would go wrong on such numbers: -0 equals 0, NaN
    /// does not equal itself, and 1/60 has no exact float.
    /// </summary>
    public static TheoryData<string, float, float, float> OddNumbers => new()
    {
        { "negative zero", -0f, -0f, -0f },
        { "not a number", float.NaN, float.NaN, 1f },
        { "infinities", float.PositiveInfinity, float.NegativeInfinity, float.MaxValue },
        { "tiny", float.Epsilon, -float.Epsilon, 1e-30f },
        { "beyond whole units", 3e7f, -3e7f, 1e9f },
        { "fractions", 1f / 60f, 0.1f, 539.999f },
    };

    [Theory]
    [MemberData(nameof(OddNumbers))]
    public void Any_delta_and_pointer_come_back_with_the_same_bits(string what, float delta, float x, float y)
    {
        // A plain frame stands between two odd ones, so the odd values are written both first and
        // as a change from plain ones. The third frame swaps X and Y and sets focus and minimised
        // away from the values the other two have.
        Frame[] frames =
        [
            new(delta, new InputFrame(new Vector2(x, y), true, [Key.Escape])),
            new(0.02f, new InputFrame(new Vector2(12.5f, 40f), false)),
            new(delta, new InputFrame(new Vector2(y, x), true, [Key.Alt, Key.F11], HasFocus: false, IsMinimised: true)),
        ];

        var read = RoundTrip(frames, out _);

        Assert.True(frames.Length == read.Count, what);
        for (var i = 0; i < frames.Length; i++)
        {
            AssertSame(frames[i], read[i], $"{what}, frame {i}");
        }
    }

    [Fact]
    public void A_scripted_sequence_with_changing_deltas_keys_and_focus_reads_back_frame_for_frame()
    {
        // The fixed seed makes a failure repeat at the same frame number.
        var frames = ScriptedPlay(seed: 11, count: 3000);

        var read = RoundTrip(frames, out _);

        Assert.Equal(frames.Count, read.Count);
        for (var i = 0; i < frames.Count; i++)
        {
            AssertSame(frames[i], read[i], $"frame {i}");
        }
    }

    [Fact]
    public void Every_key_and_the_stick_come_back_and_a_frame_with_only_the_first_keys_is_written_as_before()
    {
        // In order: all keys at once, a stick at simple values, the same frame again, a stick
        // whose values need their full bits, and the same key with the stick back at zero, where a
        // reader that kept the last stick would fail.
        Frame[] frames =
        [
            new(0.02f, new InputFrame(Vector2.Zero, false, Enum.GetValues<Key>())),
            new(0.02f, new InputFrame(Vector2.Zero, false, [Key.PadRight], Stick: new Vector2(0.5f, -1f))),
            new(0.02f, new InputFrame(Vector2.Zero, false, [Key.PadRight], Stick: new Vector2(0.5f, -1f))),
            new(0.02f, new InputFrame(Vector2.Zero, false, [Key.W], Stick: new Vector2(1f / 3f, float.Epsilon))),
            new(0.02f, new InputFrame(Vector2.Zero, false, [Key.W])),
        ];

        var read = RoundTrip(frames, out _);

        Assert.Equal(frames.Length, read.Count);
        for (var i = 0; i < frames.Length; i++)
        {
            AssertSame(frames[i], read[i], $"frame {i}");
        }

        // Escape and Enter, as a recording made before the other keys existed holds them: a single byte of key bits.
        var output = new MemoryStream();
        var writer = new FrameRecordWriter(output);
        // The zero delta and the pointer at the origin take no bytes of their own here: one
        // leading byte, then one of key bits, where the two keys set bits 0 and 2. If these bytes
        // changed, recordings already stored would no longer match what is written.
        writer.Write(0f, new InputFrame(Vector2.Zero, false, [Key.Escape, Key.Enter]));
        writer.Flush();
        Assert.Equal(new byte[] { 0x40 | 0x10, 0b101 }, output.ToArray());
    }

    [Fact]
    public void Identical_frames_are_stored_as_one_frame_and_a_count()
    {
        // 36,000 frames of 1/60 second make ten minutes. They fit in under 32 bytes only if
        // repeats are counted and not written one by one.
        var idle = new Frame(1f / 60f, new InputFrame(new Vector2(540f, 760f), false));
        var frames = Enumerable.Repeat(idle, 36_000).ToList();

        var read = RoundTrip(frames, out var bytes);

        Assert.Equal(36_000, read.Count);
        Assert.All(read, frame => AssertSame(idle, frame, "idle"));
        Assert.True(bytes < 32, $"{bytes} bytes for ten idle minutes");
    }

    [Fact]
    public void Flushing_part_way_keeps_every_frame_so_far_and_recording_goes_on()
    {
        var frames = ScriptedPlay(seed: 3, count: 400);
        var output = new MemoryStream();
        var writer = new FrameRecordWriter(output);
        byte[] partWay = [];
        for (var i = 0; i < frames.Count; i++)
        {
            writer.Write(frames[i].Delta, frames[i].Input);
            if (i == 199)
            {
                // Frames 0 to 199 are written by now. ToArray copies them, so what is written to
                // the stream later does not touch this part.
                writer.Flush();
                partWay = output.ToArray();
            }
        }

        writer.Flush();

        // The early bytes must make a complete recording by themselves, and the flush in the
        // middle must neither lose nor double a frame: 200 in the part, 400 in the whole.
        Assert.Equal(200, ReadAll(partWay).Count);
        var whole = ReadAll(output.ToArray());
        Assert.Equal(frames.Count, whole.Count);
        AssertSame(frames[^1], whole[^1], "last frame");
    }

    [Fact]
    public void Ten_minutes_of_window_play_rounded_by_the_quantiser_stay_well_under_200_KB()
    {
        // A hand on the mouse all the time: a drag every two seconds, the pointer moving in every frame at up to 360
        // pixels a second, deltas jittering by two milliseconds either way.
        var random = new Random(5);
        var quantiser = new FrameQuantiser();
        var frames = new List<Frame>();
        // Summed as doubles: near 600 seconds a float moves in steps of about 0.00006, and the
        // rounding of 36,000 additions could hide the drift being measured.
        double realTime = 0, gameTime = 0;
        for (var i = 0; i < 36_000; i++)
        {
            var measured = (float)(1.0 / 60.0 + (random.NextDouble() - 0.5) * 0.004);
            // The steepest change is 300 * 0.02 = 6 pixels a frame across and 400 * 0.015 = 6
            // down, which at 60 frames a second is 360 on either axis.
            var pointer = new Vector2(540f + 300f * MathF.Sin(i * 0.02f), 900f + 400f * MathF.Cos(i * 0.015f));
            var delta = quantiser.Delta(measured);
            realTime += measured;
            gameTime += delta;
            frames.Add(new Frame(delta, FrameQuantiser.Input(new InputFrame(pointer, i % 120 < 60))));
        }

        var read = RoundTrip(frames, out var bytes);

        Assert.Equal(frames.Count, read.Count);
        AssertSame(frames[^1], read[^1], "last frame");
        // About 5.7 bytes a frame, less than half of the 12 that the delta and pointer would take
        // as raw floats.
        Assert.True(bytes < 200 * 1024, $"{bytes} bytes");
        // A steady rounding error of about 28 nanoseconds a frame would already reach this limit
        // over 36,000 frames.
        Assert.True(Math.Abs(realTime - gameTime) < 0.001, $"the game's clock drifted {realTime - gameTime} s from the real one");
    }

    [Fact]
    public void Recording_a_frame_and_reading_one_back_allocate_nothing_once_warm()
    {
        // Play is always recorded, so every frame passes through the writer; a window replay reads one a frame.
        var output = new MemoryStream(1 << 20);
        // The stream above starts with a megabyte of room, so that its own growth is not counted
        // against the writer.
        var writer = new FrameRecordWriter(output);
        var keys = new HashSet<Key>();
        var written = 0;
        // The key set is one object changed in place, since a new one for each frame would show up
        // in the measurement. The count in written goes on from call to call, so the pattern
        // continues and the total is known at the end.
        void Record(int count)
        {
            for (var i = 0; i < count; i++, written++)
            {
                // Toggles Escape on every seventh frame: Remove returns false if the key was not
                // held, and only then is it added. Frames 0 to 6 hold it, 7 to 13 do not.
                if (written % 7 == 0 && !keys.Remove(Key.Escape))
                {
                    keys.Add(Key.Escape);
                }

                // Deltas in whole units and raw, a pointer moving by quarter pixels, a press now and then.
                var delta = written % 3 == 0 ? 1f / 60f : 0.004f + written % 11 * 0.0031f;
                writer.Write(delta, new InputFrame(new Vector2(written % 500 * 0.25f, 300f + written % 13), written % 20 < 8, keys));
            }

            writer.Flush();
        }

        // A first call outside the measurement takes the one-off costs, such as buffers that grow
        // to their working size.
        Record(200);
        Assert.Equal(0, SteadyAllocation.FewestBytes(() => Record(500)));

        var reader = new FrameRecordReader(output.ToArray());
        var read = 0;
        // Stops at the end of the data as well as at the count, so read can not pass written; they
        // are equal at the end only if all recorded frames came back.
        void Play(int count)
        {
            for (var i = 0; i < count && reader.TryRead(out _, out _); i++)
            {
                read++;
            }
        }

        Play(200);
        Assert.Equal(0, SteadyAllocation.FewestBytes(() => Play(500)));
        Assert.Equal(written, read);
    }

    /// <summary>
    /// The key masks carry seven bits a byte, lowest first, and the top bit says that more follow:
    /// 0x04 in the fourth mask byte is bit 3 * 7 + 2 = 23, and 0x08 in the fifth is bit 4 * 7 + 3 =
    /// 31. The message is checked too, so a case refused for another reason fails.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x80 | 0x01 }, "a number runs past the end")]
    [InlineData(new byte[] { 0x80, 0x00 }, "repeats no times")]
    [InlineData(new byte[] { 0x01, 0x03 }, "unknown form")]
    // Bit 23, past the last key; bit 31, which no key or the stick uses.
    [InlineData(new byte[] { 0x40, 0x80, 0x80, 0x80, 0x04 }, "key bits")]
    [InlineData(new byte[] { 0x40, 0x80, 0x80, 0x80, 0x80, 0x08 }, "key bits")]
    // A key mask whose last byte says more follows, at the end.
    [InlineData(new byte[] { 0x40, 0xFF }, "runs past the end")]
    [InlineData(new byte[] { 0x01, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01 }, "longer than any")]
    public void Bytes_that_make_no_frame_are_refused_with_what_is_wrong(byte[] data, string message)
    {
        var reader = new FrameRecordReader(data);

        var fault = Record.Exception(() => reader.TryRead(out _, out _));

        // Data may be wrong or just stop short, hence two accepted kinds. Another exception, such
        // as an index error, fails with its full text, and none at all with "nothing thrown".
        Assert.True(fault is InvalidDataException or EndOfStreamException, fault?.ToString() ?? "nothing thrown");
        Assert.Contains(message, fault!.Message);
    }

    /// <summary>
    /// Makes up play from a seed. Each draw moves the random sequence on, so adding, removing or
    /// reordering a draw alters the later frames for the same seed.
    /// </summary>
    private static List<Frame> ScriptedPlay(int seed, int count)
    {
        var random = new Random(seed);
        var frames = new List<Frame>();
        var pointer = Vector2.Zero;
        var held = false;
        var keys = new HashSet<Key>();
        var focus = true;
        for (var i = 0; i < count; i++)
        {
            // Draws 5 to 9, and 4 in nineteen cases out of twenty, change nothing, so more than
            // half of the frames keep their input and repeats occur between changes. Focus flips
            // in about one frame of 200.
            switch (random.Next(10))
            {
                case 0:
                    held = !held;
                    break;
                case 1 or 2:
                    pointer += new Vector2(random.NextSingle() * 40f - 20f, random.NextSingle() * 40f - 20f);
                    break;
                case 3:
                    // Relies on the Key values running from 0 without gaps; otherwise the cast
                    // could give a number that is no key.
                    var key = (Key)random.Next(Enum.GetValues<Key>().Length);
                    if (!keys.Add(key))
                    {
                        keys.Remove(key);
                    }

                    break;
                case 4 when random.Next(20) == 0:
                    focus = !focus;
                    break;
            }

            var delta = random.Next(4) == 0 ? random.NextSingle() * 0.1f : 1f / 60f;
            // ToArray copies the keys, as the set goes on changing in later frames. Minimised is
            // drawn only while focus is lost, so the two never occur as minimised with focus.
            frames.Add(new Frame(delta, new InputFrame(pointer, held, keys.ToArray(), focus, !focus && random.Next(2) == 0)));
        }

        return frames;
    }

    private static List<Frame> RoundTrip(IReadOnlyList<Frame> frames, out int bytes)
    {
        var output = new MemoryStream();
        var writer = new FrameRecordWriter(output);
        foreach (var frame in frames)
        {
            writer.Write(frame.Delta, frame.Input);
        }

        // Comes before the length and the bytes are taken, so that no frame still held by the
        // writer is missed.
        writer.Flush();
        Assert.Equal(frames.Count, writer.FrameCount);
        bytes = (int)output.Length;
        return ReadAll(output.ToArray());
    }

    private static List<Frame> ReadAll(byte[] data)
    {
        // The inputs are kept until the data ends and compared only then, so a reader that
        // overwrote a key collection it had already given out would be caught.
        var reader = new FrameRecordReader(data);
        var frames = new List<Frame>();
        while (reader.TryRead(out var delta, out var input))
        {
            frames.Add(new Frame(delta, input));
        }

        return frames;
    }

    /// <summary>
    /// Floats are compared by bits, since == takes -0 and 0 as equal and NaN as different from
    /// itself. Keys are sorted because their order has no meaning, and null counts as no keys.
    /// </summary>
    private static void AssertSame(Frame expected, Frame actual, string where)
    {
        Assert.True(BitConverter.SingleToInt32Bits(expected.Delta) == BitConverter.SingleToInt32Bits(actual.Delta), $"{where}: delta {expected.Delta} read as {actual.Delta}");
        Assert.True(Bits(expected.Input.PointerPosition) == Bits(actual.Input.PointerPosition), $"{where}: pointer {expected.Input.PointerPosition} read as {actual.Input.PointerPosition}");
        Assert.True(expected.Input.PointerHeld == actual.Input.PointerHeld, $"{where}: held");
        Assert.True(expected.Input.HasFocus == actual.Input.HasFocus, $"{where}: focus");
        Assert.True(expected.Input.IsMinimised == actual.Input.IsMinimised, $"{where}: minimised");
        Assert.Equal((expected.Input.KeysHeld ?? []).OrderBy(key => key), (actual.Input.KeysHeld ?? []).OrderBy(key => key));
        Assert.True(Bits(expected.Input.Stick) == Bits(actual.Input.Stick), $"{where}: stick {expected.Input.Stick} read as {actual.Input.Stick}");
    }

    private static (int, int) Bits(Vector2 position) => (BitConverter.SingleToInt32Bits(position.X), BitConverter.SingleToInt32Bits(position.Y));

    private readonly record struct Frame(float Delta, InputFrame Input);
}
