using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using ArcLane.Engine.Input;

namespace ArcLane.Engine.Replay;

/// <summary>
/// Reads back, frame by frame, what <see cref="FrameRecordWriter"/> wrote: the same deltas and input, bit for bit. Bytes
/// that end inside a frame throw <see cref="EndOfStreamException"/>, bytes that make no frame <see cref="InvalidDataException"/>.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "It reads managed memory only; nothing is left to release.")]
public sealed class FrameRecordReader
{
    private readonly MemoryStream data;
    private readonly BinaryReader input;
    private float delta;
    private float x;
    private float y;
    private byte state = FrameFields.StartState;
    private Key[] keys = FrameFields.KeysOf(0);
    private Vector2 stick;
    private ulong repeatsLeft;

    public FrameRecordReader(ArraySegment<byte> frames)
    {
        data = new MemoryStream(frames.Array ?? [], frames.Offset, frames.Count, writable: false);
        input = new BinaryReader(data);
    }

    /// <summary>Frames read so far.</summary>
    public long FramesRead { get; private set; }

    /// <summary>The next frame; false once every frame has been read.</summary>
    public bool TryRead(out float frameDelta, out InputFrame frame)
    {
        if (repeatsLeft > 0)
        {
            repeatsLeft--;
        }
        else if (AtEnd)
        {
            frameDelta = 0f;
            frame = default;
            return false;
        }
        else
        {
            ReadChanges();
        }

        FramesRead++;
        frameDelta = delta;
        frame = new InputFrame(
            new Vector2(x, y),
            (state & FrameFields.PointerHeld) != 0,
            keys,
            (state & FrameFields.HasFocus) != 0,
            (state & FrameFields.IsMinimised) != 0,
            stick);
        return true;
    }

    /// <summary>
    /// Reads through every frame left without handing them out, a stretch of identical frames in one step, and gives
    /// <see cref="FramesRead"/>; <see cref="InvalidDataException"/> as soon as they come to more than <paramref name="maxFrames"/>,
    /// so a count no recording could hold is refused without being counted out, or at a frame time that is no number
    /// (a measured one always is: such a recording was not made by a run).
    /// </summary>
    public long ReadToEnd(long maxFrames)
    {
        while (true)
        {
            if (repeatsLeft > (ulong)Math.Max(0, maxFrames - FramesRead))
            {
                throw new InvalidDataException($"frame {FramesRead} repeats {repeatsLeft} times, more than {maxFrames} frames in all");
            }

            FramesRead += (long)repeatsLeft;
            repeatsLeft = 0;
            if (AtEnd)
            {
                return FramesRead;
            }

            if (FramesRead >= maxFrames)
            {
                throw new InvalidDataException($"it goes on past {maxFrames} frames");
            }

            ReadChanges();
            if (!float.IsFinite(delta))
            {
                throw new InvalidDataException($"frame {FramesRead + 1} lasts {delta.ToString(CultureInfo.InvariantCulture)} seconds");
            }

            FramesRead++;
        }
    }

    private bool AtEnd => data.Position >= data.Length;

    private void ReadChanges()
    {
        var flags = input.ReadByte();
        if ((flags & FrameFields.Repeats) != 0)
        {
            repeatsLeft = input.ReadWholeNumber();
            if (repeatsLeft == 0)
            {
                throw new InvalidDataException($"frame {FramesRead + 1} repeats no times");
            }
        }

        if ((flags & FrameFields.DeltaChanged) != 0)
        {
            delta = FrameFields.ReadNumber(input, delta, FrameFields.DeltaUnitsPerSecond);
        }

        if ((flags & FrameFields.XChanged) != 0)
        {
            x = FrameFields.ReadNumber(input, x, FrameFields.PointerUnitsPerPixel);
        }

        if ((flags & FrameFields.YChanged) != 0)
        {
            y = FrameFields.ReadNumber(input, y, FrameFields.PointerUnitsPerPixel);
        }

        if ((flags & FrameFields.KeysChanged) != 0)
        {
            if (AtEnd)
            {
                throw new EndOfStreamException("a frame's keys run past the end");
            }

            var mask = input.ReadWholeNumber();
            if (mask > uint.MaxValue)
            {
                throw new InvalidDataException($"a frame holds key bits 0x{mask:x} this game does not know");
            }

            if ((mask & FrameFields.StickBit) != 0)
            {
                stick = new Vector2(
                    FrameFields.ReadNumber(input, stick.X, FrameFields.StickUnitsPerOne),
                    FrameFields.ReadNumber(input, stick.Y, FrameFields.StickUnitsPerOne));
            }

            keys = FrameFields.KeysOf((uint)mask & ~FrameFields.StickBit);
        }

        state = (byte)(flags & (FrameFields.PointerHeld | FrameFields.HasFocus | FrameFields.IsMinimised));
    }
}
