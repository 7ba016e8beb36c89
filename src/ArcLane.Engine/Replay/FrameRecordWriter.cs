using System.Diagnostics.CodeAnalysis;
using ArcLane.Engine.Input;

namespace ArcLane.Engine.Replay;

/// <summary>
/// Writes what a runtime is given each frame, its delta and its <see cref="InputFrame"/>, compactly: a frame stores only
/// what changed since the one before, and a stretch of identical frames is one frame and a count. The last frame is held
/// back until the next differs or <see cref="Flush"/> is called, since it may still grow a count.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "Its stream is managed memory only; nothing is left to release.")]
public sealed class FrameRecordWriter
{
    private readonly Stream output;
    private readonly MemoryStream pending = new();
    private float delta;
    private float x;
    private float y;
    private byte state = FrameFields.StartState;
    private uint keys;
    private bool hasPending;
    private byte pendingFlags;
    private ulong pendingRepeats;

    public FrameRecordWriter(Stream output) => this.output = output;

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

        if (frameKeys != keys)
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
            FrameFields.WriteNumber(pending, frameDelta, delta, FrameFields.DeltaUnitsPerSecond);
        }

        if ((flags & FrameFields.XChanged) != 0)
        {
            FrameFields.WriteNumber(pending, position.X, x, FrameFields.PointerUnitsPerPixel);
        }

        if ((flags & FrameFields.YChanged) != 0)
        {
            FrameFields.WriteNumber(pending, position.Y, y, FrameFields.PointerUnitsPerPixel);
        }

        if ((flags & FrameFields.KeysChanged) != 0)
        {
            pending.WriteByte((byte)frameKeys);
        }

        hasPending = true;
        pendingFlags = flags;
        pendingRepeats = 0;
        delta = frameDelta;
        x = position.X;
        y = position.Y;
        state = frameState;
        keys = frameKeys;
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
            output.WriteByte((byte)(pendingFlags | FrameFields.Repeats));
            VarInt.Write(output, pendingRepeats);
        }
        else
        {
            output.WriteByte(pendingFlags);
        }

        pending.Position = 0;
        pending.CopyTo(output);
        hasPending = false;
    }
}
