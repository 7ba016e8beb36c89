/*
 * Checks how InputLatch turns window polls, which may come several to a frame or none at all, into
 * one input state per game frame. The tests feed it with ObservePointer or ObserveKey, then call
 * NextFrame once per frame and look at the result, either directly or through an InputState that
 * works out presses and releases. NextFrame uses up waiting changes, so the number and order of
 * calls are part of each case. The last test covers StickReading.Settle, which needs no latch.
 */
using System.Numerics;
using ArcLane.Desktop.Input;
using ArcLane.Engine.Input;

namespace ArcLane.Desktop.Tests.Input;

public sealed class InputLatchTests
{
    // A script is the polls of the window's events before each frame, frames split by '|'. A poll says what the
    // library showed for the button: "down", "up", or with a '+' that it changed during the poll ("down+" after "up"
    // is a plain press; "up+" after "up" is a press and release that both came within the poll).
    // What the game sees in each frame: P pressed, H held, R released, - nothing.
    [Theory]
    [InlineData("up+ | | ", "P R -")]
    [InlineData("down+ up+ | | ", "P R -")]
    [InlineData("down+ | | | up+ | ", "P H H R -")]
    [InlineData("down+ | up+ down+ | | ", "P R P H")]
    [InlineData("down+ | down+ | | ", "P R P H")]
    [InlineData("up+ up+ | | | | ", "P R P R -")]
    [InlineData("down+ | up+ | down+ | up+ | ", "P R P R -")]
    public void Every_press_and_release_between_frames_reaches_the_game_in_order(string script, string expected)
    {
        // The latch and the state live through the whole script, because a press or release only
        // shows against the frame before.
        var latch = new InputLatch();
        var state = new InputState();
        var seen = new List<string>();
        foreach (var polls in script.Split('|'))
        {
            // A frame with only blanks between its bars yields no polls but still gets its
            // NextFrame below. In "up+ | | " the press comes out in the first frame, the release
            // in the second and nothing in the third.
            foreach (var poll in polls.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                latch.ObservePointer(poll.StartsWith("down", StringComparison.Ordinal), poll.EndsWith('+'));
            }

            state.Apply(latch.NextFrame(Vector2.Zero, hasFocus: true));
            // Pressed is asked before held, so a frame where both are true reads P, and H is left
            // for the later frames of a long press.
            seen.Add(state.PointerPressed ? "P" : state.PointerReleased ? "R" : state.PointerHeld ? "H" : "-");
        }

        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void A_burst_of_taps_in_one_frame_is_cut_to_two_and_ends_in_the_real_state()
    {
        var latch = new InputLatch();
        // Five taps make ten changes. Two taps, or four changes, are kept and played out one per
        // frame, so the game is not still working through old taps long after the button came up.
        for (var i = 0; i < 5; i++)
        {
            latch.ObservePointer(false, true);
        }

        var held = new List<bool>();
        for (var frame = 0; frame < 6; frame++)
        {
            held.Add(latch.NextFrame(Vector2.Zero, true).PointerHeld);
        }

        Assert.Equal([true, false, true, false, false, false], held);
        Assert.False(latch.HasWaitingChange);
    }

    [Fact]
    public void A_change_waits_for_the_next_frame_and_then_is_gone()
    {
        var latch = new InputLatch();
        latch.ObservePointer(false, true);
        Assert.True(latch.HasWaitingChange);

        // The tap is two changes, a press and a release. The first frame takes the press, so the
        // release still waits until the second.
        latch.NextFrame(Vector2.Zero, true);
        Assert.True(latch.HasWaitingChange);

        latch.NextFrame(Vector2.Zero, true);
        Assert.False(latch.HasWaitingChange);
    }

    [Theory]
    [InlineData(DesktopKey.Escape, Key.Escape)]
    [InlineData(DesktopKey.Space, Key.Space)]
    [InlineData(DesktopKey.Enter, Key.Enter)]
    [InlineData(DesktopKey.Backspace, Key.Backspace)]
    [InlineData(DesktopKey.Left, Key.Left)]
    [InlineData(DesktopKey.D, Key.D)]
    [InlineData(DesktopKey.PadA, Key.PadA)]
    [InlineData(DesktopKey.PadB, Key.PadB)]
    [InlineData(DesktopKey.PadStart, Key.PadStart)]
    [InlineData(DesktopKey.PadDown, Key.PadDown)]
    [InlineData(DesktopKey.PadLeftShoulder, Key.PadLeftShoulder)]
    [InlineData(DesktopKey.PadRightShoulder, Key.PadRightShoulder)]
    public void A_key_tapped_within_one_poll_is_held_for_one_frame(DesktopKey desktop, Key game)
    {
        var latch = new InputLatch();
        var state = new InputState();
        latch.ObserveKey(desktop, down: false, changedDuringPoll: true);

        state.Apply(latch.NextFrame(Vector2.Zero, true));
        // Read before the next Apply, which overwrites what the same state object holds.
        var first = state.IsKeyHeld(game);
        state.Apply(latch.NextFrame(Vector2.Zero, true));

        Assert.True(first);
        Assert.False(state.IsKeyHeld(game));
    }

    [Fact]
    public void F11_tapped_within_one_poll_asks_for_full_screen_in_exactly_one_frame()
    {
        var latch = new InputLatch();
        latch.ObserveKey(DesktopKey.F11, false, true);

        var asked = new List<bool>();
        for (var frame = 0; frame < 3; frame++)
        {
            latch.NextFrame(Vector2.Zero, true);
            // The request belongs to the latest NextFrame, so it has to be read after each call
            // and before the next.
            asked.Add(latch.FullscreenToggleRequested);
        }

        Assert.Equal([true, false, false], asked);
    }

    [Theory]
    [InlineData(DesktopKey.LeftAlt)]
    [InlineData(DesktopKey.RightAlt)]
    public void Alt_and_Enter_ask_for_full_screen_and_the_game_hears_the_Alt_with_the_Enter(DesktopKey alt)
    {
        var latch = new InputLatch();
        // Alt stays down while Enter is tapped within one poll, so both must turn up in the same
        // frame for the pair to be recognised.
        latch.ObserveKey(alt, true, true);
        latch.ObserveKey(DesktopKey.Enter, false, true);

        var frame = latch.NextFrame(Vector2.Zero, true);

        Assert.True(latch.FullscreenToggleRequested);
        Assert.Contains(Key.Alt, frame.KeysHeld!);
        Assert.Contains(Key.Enter, frame.KeysHeld!);
    }

    [Fact]
    public void Enter_alone_is_the_games_and_leaves_the_window_as_it_is()
    {
        var latch = new InputLatch();
        latch.ObserveKey(DesktopKey.Enter, true, true);

        var frame = latch.NextFrame(Vector2.Zero, true);

        // Enter by itself must not toggle the window, otherwise confirming something in the game
        // would also switch to full screen.
        Assert.False(latch.FullscreenToggleRequested);
        Assert.Contains(Key.Enter, frame.KeysHeld!);
    }

    [Fact]
    public void The_pointer_position_focus_and_minimising_pass_through_unchanged()
    {
        var latch = new InputLatch();

        var frame = latch.NextFrame(new Vector2(12, 34), hasFocus: false, isMinimised: true, stick: new Vector2(0.5f, -1f));

        Assert.Equal((new Vector2(12, 34), false, true, new Vector2(0.5f, -1f)), (frame.PointerPosition, frame.HasFocus, frame.IsMinimised, frame.Stick));
    }

    // A stick at rest drifts a little; past the dead zone it is kept in steps, and never beyond full tilt.
    [Theory]
    [InlineData(0.1f, -0.15f, 0f, 0f)]
    [InlineData(0.3f, 0f, 0.296875f, 0f)]
    [InlineData(1.4f, -2f, 1f, -1f)]
    [InlineData(-0.7071f, 0.7071f, -0.703125f, 0.703125f)]
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    public void A_stick_reading_is_still_in_its_dead_zone_and_in_steps_beyond(float x, float y, float settledX, float settledY)
    {
        // The settled values are whole 64ths, which floats hold exactly, so plain equality works:
        // 0.3 * 64 = 19.2 becomes 19/64 = 0.296875, and 0.7071 * 64 = 45.25 becomes 45/64 =
        // 0.703125. One axis that is not a number zeroes both.
        Assert.Equal(new Vector2(settledX, settledY), StickReading.Settle(new Vector2(x, y)));
    }
}
