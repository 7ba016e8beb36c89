using System.Numerics;

namespace ArcLane.Engine.Input;

/// <summary>
/// Input a run did not see go down (held while something else had the window) counts as up for it until it is let go:
/// each key, the pointer's button and the stick on its own, so a fresh press after its release works at once and
/// nothing held from before reaches the run as a press.
/// </summary>
public sealed class HeldUntilLetGo
{
    private readonly HashSet<Key> keys = [];
    private readonly HashSet<Key> passing = [];
    private bool pointer;
    private bool stick;

    /// <summary>Something held at <see cref="HoldFrom"/> is still held.</summary>
    public bool Holding => pointer || stick || keys.Count > 0;

    /// <summary>Everything held in <paramref name="now"/> counts as up from here until it is let go.</summary>
    public void HoldFrom(in InputFrame now)
    {
        keys.Clear();
        if (now.KeysHeld is { } held)
        {
            keys.UnionWith(held);
        }

        pointer = now.PointerHeld;
        stick = now.Stick != Vector2.Zero;
    }

    /// <summary><paramref name="viewer"/>'s input as the run should get it: what is still held from before counts as up.</summary>
    public InputFrame Pass(in InputFrame viewer)
    {
        if (!Holding)
        {
            return viewer;
        }

        pointer &= viewer.PointerHeld;
        stick &= viewer.Stick != Vector2.Zero;
        passing.Clear();
        if (viewer.KeysHeld is { } down)
        {
            keys.IntersectWith(down);
            passing.UnionWith(down);
            passing.ExceptWith(keys);
        }
        else
        {
            keys.Clear();
        }

        return viewer with
        {
            PointerHeld = viewer.PointerHeld && !pointer,
            KeysHeld = passing.Count > 0 ? passing : null,
            Stick = stick ? Vector2.Zero : viewer.Stick,
        };
    }
}
