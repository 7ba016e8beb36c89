/*
 * Checks how InputState turns successive lists of held keys into held and pressed readings, how
 * consuming a key hides it, and how window state is passed on. Nothing is read from a device: each
 * Apply call stands for one frame, so the order of the calls is the timeline under test.
 */
using System.Numerics;
using ArcLane.Engine.Input;

namespace ArcLane.Engine.Tests.Input;

public sealed class InputStateTests
{
    /// <summary>
    /// Keys left out of the list count as released in that frame; an empty list releases them all.
    /// </summary>
    private static void Frame(InputState input, params Key[] held) => input.Apply(new InputFrame(Vector2.Zero, false, held));

    [Fact]
    public void A_key_reads_pressed_in_the_first_frame_it_is_held_only()
    {
        var input = new InputState();
        var pressed = new List<bool>();
        var held = new List<bool>();
        // The third entry is still down, so held stays true while pressed drops to false; the
        // release in the fourth lets the fifth count as a new press.
        foreach (var down in new[] { false, true, true, false, true })
        {
            Frame(input, down ? [Key.Enter] : []);
            pressed.Add(input.IsKeyPressed(Key.Enter));
            held.Add(input.IsKeyHeld(Key.Enter));
        }

        Assert.Equal([false, true, false, false, true], pressed);
        Assert.Equal([false, true, true, false, true], held);
        Assert.False(input.IsKeyPressed(Key.Space));
    }

    [Fact]
    public void A_consumed_key_reads_up_until_it_has_been_released()
    {
        var input = new InputState();
        Frame(input, Key.Escape, Key.Alt);
        input.ConsumeKey(Key.Escape);

        Assert.False(input.IsKeyHeld(Key.Escape));
        Assert.False(input.IsKeyPressed(Key.Escape));
        Assert.True(input.IsKeyHeld(Key.Alt));

        // Escape is still down in this second frame, so the consumption must last beyond the frame
        // it was made in.
        Frame(input, Key.Escape);
        Assert.False(input.IsKeyHeld(Key.Escape));

        // This empty frame is the release that ends the consumption; the next press then reads
        // normally.
        Frame(input);
        Frame(input, Key.Escape);
        Assert.True(input.IsKeyPressed(Key.Escape));
        Assert.True(input.IsKeyHeld(Key.Escape));
    }

    [Fact]
    public void Consuming_a_key_that_is_up_leaves_its_next_press_alone()
    {
        var input = new InputState();
        Frame(input);
        input.ConsumeKey(Key.Space);

        Frame(input, Key.Space);

        Assert.True(input.IsKeyPressed(Key.Space));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Focus_and_minimised_are_reported_apart(bool focused, bool minimised)
    {
        var input = new InputState();

        // The held list is null here, which Apply must accept as well as an empty one.
        input.Apply(new InputFrame(Vector2.Zero, false, null, focused, minimised));

        Assert.Equal(focused, input.HasFocus);
        Assert.Equal(minimised, input.IsMinimised);
    }
}
