using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using ArcLane.Engine.Input;

namespace ArcLane.Engine.Replay;

/// <summary>
/// Writes what a runtime is given each frame, its delta and its <see cref="InputFrame"/>, compactly: a frame stores only
/// what changed since the one before, and a stretch of identical frames is one frame and a count. The last frame is held
/// back until the next differs or <see cref="Flush"/> is called, since it may still grow a count.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "It owns managed memory only; the stream it writes to is its caller's to close.")]
public sealed class FrameRecordWriter
{
    private readonly Stream output;
    private readonly BinaryWriter outputWriter;
    private readonly MemoryStream pending = new();
    private readonly BinaryWriter pendingWriter;
    private float delta;
    private float x;
    private float y;
    private byte state = FrameFields.StartState;
    private uint keys;
    private Vector2 stick;
    private bool hasPending;
    private byte pendingFlags;
    private ulong pendingRepeats;

    // One writer for each stream, made once: a frame is recorded without allocating.
    public FrameRecordWriter(Stream output)
    {
        this.output = output;
        outputWriter = new BinaryWriter(output);
        pendingWriter = new BinaryWriter(pending);
    }

    /// <summary>Frames written so far, counting those held back.</summary>
    public long FrameCount { get; private set; }

    public void Write(float frameDelta, in InputFrame frame)
    {
        var frameState = FrameFields.StateOf(frame);
        var frameKeys = FrameFields.KeyMaskOf(frame.KeysHeld);
        var position = frame.PointerPosition;
        var flags = frameState;
        if (!FrameFields.SameBits(frameDelta, delta))
        {
            flags |= FrameFields.DeltaChanged;
        }

        if (!FrameFields.SameBits(position.X, x))
        {
            flags |= FrameFields.XChanged;
        }

        if (!FrameFields.SameBits(position.Y, y))
        {
            flags |= FrameFields.YChanged;
        }

        var stickMoved = !FrameFields.SameBits(frame.Stick.X, stick.X) || !FrameFields.SameBits(frame.Stick.Y, stick.Y);
        if (frameKeys != keys || stickMoved)
        {
            flags |= FrameFields.KeysChanged;
        }

        FrameCount++;
        if (hasPending && flags == frameState && frameState == state)
        {
            pendingRepeats++;
            return;
        }

        Flush();
        pending.SetLength(0);
        if ((flags & FrameFields.DeltaChanged) != 0)
        {
            FrameFields.WriteNumber(pendingWriter, frameDelta, delta, FrameFields.DeltaUnitsPerSecond);
        }

        if ((flags & FrameFields.XChanged) != 0)
        {
            FrameFields.WriteNumber(pendingWriter, position.X, x, FrameFields.PointerUnitsPerPixel);
        }

        if ((flags & FrameFields.YChanged) != 0)
        {
            FrameFields.WriteNumber(pendingWriter, position.Y, y, FrameFields.PointerUnitsPerPixel);
        }

        if ((flags & FrameFields.KeysChanged) != 0)
        {
            pendingWriter.Write7BitEncodedInt((int)(frameKeys | (stickMoved ? FrameFields.StickBit : 0u)));
            if (stickMoved)
            {
                FrameFields.WriteNumber(pendingWriter, frame.Stick.X, stick.X, FrameFields.StickUnitsPerOne);
                FrameFields.WriteNumber(pendingWriter, frame.Stick.Y, stick.Y, FrameFields.StickUnitsPerOne);
            }
        }

        hasPending = true;
        pendingFlags = flags;
        pendingRepeats = 0;
        delta = frameDelta;
        x = position.X;
        y = position.Y;
        state = frameState;
        keys = frameKeys;
        stick = frame.Stick;
    }

    /// <summary>Writes out the frame held back, so the output holds every frame so far; recording may go on after it.</summary>
    public void Flush()
    {
        if (!hasPending)
        {
            return;
        }

        if (pendingRepeats > 0)
        {
            outputWriter.Write((byte)(pendingFlags | FrameFields.Repeats));
            outputWriter.Write7BitEncodedInt64((long)pendingRepeats);
        }
        else
        {
            outputWriter.Write(pendingFlags);
        }

        pending.Position = 0;
        pending.CopyTo(output);
        hasPending = false;
    }
}
