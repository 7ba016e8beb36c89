using System.Numerics;
using ArcLane.Engine.Input;

namespace ArcLane.Engine.Hosting;

/// <summary>
/// Drives a <see cref="Runtime"/> without a window: one frame at a time with a given delta and scripted
/// input, through exactly the loop the desktop host uses. Pointer and key calls set the input for the
/// frames that follow.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameDelta = 1f / 60f;

    private readonly HashSet<Key> keysHeld = [];
    private Vector2 pointer;
    private bool pointerHeld;
    private bool hasFocus = true;
    private bool minimised;
    private Vector2 stick;

    public HeadlessHost(RuntimeOptions? options = null)
        : this(new Runtime(options))
    {
    }

    public HeadlessHost(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    public Vector2 PointerPosition => pointer;

    public HeadlessHost MovePointer(Vector2 position)
    {
        pointer = position;
        return this;
    }

    /// <summary>Puts the pointer down at <paramref name="position"/>; the next frame sees the press.</summary>
    public HeadlessHost PointerDown(Vector2 position)
    {
        pointer = position;
        pointerHeld = true;
        return this;
    }

    /// <summary>Lifts the pointer; the next frame sees the release.</summary>
    public HeadlessHost PointerUp()
    {
        pointerHeld = false;
        return this;
    }

    public HeadlessHost HoldKey(Key key)
    {
        keysHeld.Add(key);
        return this;
    }

    public HeadlessHost ReleaseKey(Key key)
    {
        keysHeld.Remove(key);
        return this;
    }

    /// <summary>Puts the simulated window in the foreground or the background.</summary>
    public HeadlessHost SetFocus(bool focused)
    {
        hasFocus = focused;
        return this;
    }

    /// <summary>Minimises the simulated window or shows it again; the focus is set apart.</summary>
    public HeadlessHost SetMinimised(bool isMinimised)
    {
        minimised = isMinimised;
        return this;
    }

    /// <summary>Tilts the simulated gamepad's left stick (each axis -1 to 1, y up); zero lets it go.</summary>
    public HeadlessHost MoveStick(Vector2 tilt)
    {
        stick = tilt;
        return this;
    }

    /// <summary>The input the next frame gets, as the pointer and key calls so far have set it.</summary>
    public InputFrame NextInput => new(pointer, pointerHeld, keysHeld, hasFocus, minimised, stick);

    public void RunFrame(float delta = DefaultFrameDelta) => Runtime.RunFrame(delta, NextInput);

    public void RunFrames(int count, float delta = DefaultFrameDelta)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame(delta);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds after a frame; false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float delta = DefaultFrameDelta)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            RunFrame(delta);
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs frames of <paramref name="delta"/> until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds, float delta = DefaultFrameDelta)
    {
        var frames = (int)MathF.Ceiling(seconds / delta);
        RunFrames(frames, delta);
    }
}
