using System.Numerics;
using ArcLane.Engine.Input;

namespace ArcLane.Engine.Tests.Input;

/// <summary>Each input held from before counts as up on its own until let go; a fresh press of another passes at once.</summary>
public sealed class HeldUntilLetGoTests
{
    private static readonly Vector2 Tilted = new(0.5f, 0f);

    [Fact]
    public void Each_held_input_counts_as_up_until_it_is_let_go_and_fresh_presses_pass_meanwhile()
    {
        var gate = new HeldUntilLetGo();
        gate.HoldFrom(new InputFrame(Vector2.One, true, Keys(Key.Space, Key.Enter), Stick: Tilted));

        var stillHeld = gate.Pass(new InputFrame(Vector2.One, true, Keys(Key.Space, Key.Enter), Stick: Tilted));
        Assert.False(stillHeld.PointerHeld);
        Assert.Null(stillHeld.KeysHeld);
        Assert.Equal(Vector2.Zero, stillHeld.Stick);
        Assert.Equal(Vector2.One, stillHeld.PointerPosition);

        // Space and the pointer let go, the stick centred, a fresh key down; Enter is still the old hold.
        gate.Pass(new InputFrame(Vector2.One, false, Keys(Key.Enter)));
        var fresh = gate.Pass(new InputFrame(Vector2.One, true, Keys(Key.Space, Key.Enter, Key.PadA), Stick: Tilted));
        Assert.True(fresh.PointerHeld);
        Assert.Equal(new[] { Key.Space, Key.PadA }.Order(), fresh.KeysHeld!.Order());
        Assert.Equal(Tilted, fresh.Stick);
        Assert.True(gate.Holding);

        gate.Pass(new InputFrame(Vector2.One, false));
        Assert.False(gate.Holding);
        var after = new InputFrame(Vector2.One, false, Keys(Key.Enter));
        Assert.Equal([Key.Enter], gate.Pass(after).KeysHeld!);
    }

    private static HashSet<Key> Keys(params Key[] keys) => [.. keys];
}
