using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Input;

namespace ArcLane.Game.Tests.Playthrough;

/// <summary>
/// Random input for the whole game: presses, drags and releases anywhere on the screen, Escape, Enter, Space
/// and Alt held for a few frames, the window losing focus or being minimised now and then, and frame deltas
/// from zero through long hitches. Stretches of random input alternate with stretches played by the bot, so
/// the battle also reaches the end-of-level panels and the level changes.
/// </summary>
internal sealed class FuzzDriver
{
    private static readonly Key[] Keys = [Key.Escape, Key.Enter, Key.Space, Key.Alt];

    private readonly int[] keyFrames = new int[Keys.Length];
    private readonly HashSet<Key> held = [];
    private readonly Random random;
    private readonly Vector2 screen;
    private AutoPlayer bot;
    private Vector2 pointer;
    private bool pointerHeld;
    private int awayFrames;
    private bool minimised;
    private bool keepsFocus;
    private int stretch;
    private bool botPlays;

    public FuzzDriver(Runtime runtime, int seed)
    {
        random = new Random(seed);
        screen = runtime.ScreenSize;
        bot = new AutoPlayer(runtime, seed);
    }

    /// <summary>Hands the bot to a freshly started game.</summary>
    public void Restart(Runtime runtime) => bot = new AutoPlayer(runtime, random.Next());

    public float NextDelta()
    {
        var roll = random.NextDouble();
        return roll switch
        {
            < 0.80 => 1f / 60f,
            < 0.85 => 0f,
            < 0.93 => (float)(random.NextDouble() * 0.1),
            < 0.98 => 0.1f + (float)(random.NextDouble() * 0.4),
            _ => 1f + (float)(random.NextDouble() * 4.0),
        };
    }

    public InputFrame NextInput()
    {
        if (stretch-- <= 0)
        {
            botPlays = random.NextDouble() < 0.5;
            stretch = random.Next(30, 900);
        }

        if (botPlays)
        {
            var played = bot.NextFrame();
            pointer = played.PointerPosition;
            pointerHeld = played.PointerHeld;
            return played;
        }

        var roll = random.NextDouble();
        if (roll < 0.06)
        {
            pointerHeld = !pointerHeld;
            pointer = RandomPoint();
        }
        else if (pointerHeld && roll < 0.4)
        {
            pointer = random.NextDouble() < 0.8 ? pointer + new Vector2(random.Next(-60, 61), random.Next(-60, 61)) : RandomPoint();
        }

        held.Clear();
        for (var k = 0; k < Keys.Length; k++)
        {
            if (keyFrames[k] > 0)
            {
                keyFrames[k]--;
            }
            else if (random.NextDouble() < 0.01)
            {
                keyFrames[k] = random.Next(1, 10);
            }

            if (keyFrames[k] > 0)
            {
                held.Add(Keys[k]);
            }
        }

        if (awayFrames > 0)
        {
            awayFrames--;
        }
        else if (random.NextDouble() < 0.003)
        {
            awayFrames = random.Next(1, 60);
            minimised = random.NextDouble() < 0.5;

            // Some window systems leave the focus on a minimised window.
            keepsFocus = minimised && random.NextDouble() < 0.5;
        }

        var away = awayFrames > 0;
        return new InputFrame(pointer, pointerHeld, held, HasFocus: !away || keepsFocus, IsMinimised: away && minimised);
    }

    // Anywhere on screen, now and then a little past its edges.
    private Vector2 RandomPoint() => new(
        (float)((random.NextDouble() * 1.1 - 0.05) * screen.X),
        (float)((random.NextDouble() * 1.1 - 0.05) * screen.Y));
}
