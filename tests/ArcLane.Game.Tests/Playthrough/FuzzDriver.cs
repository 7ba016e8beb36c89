using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Input;

namespace ArcLane.Game.Tests.Playthrough;

/// <summary>
/// Random input for the whole game: presses, drags and releases anywhere on the screen, Escape held for a
/// few frames, and frame deltas from zero through long hitches. Stretches of random input alternate with
/// stretches played by the bot, so the battle also reaches the end-of-level panels and the level changes.
/// </summary>
internal sealed class FuzzDriver
{
    private static readonly Key[] EscapeOnly = [Key.Escape];

    private readonly Random random;
    private readonly Vector2 screen;
    private AutoPlayer bot;
    private Vector2 pointer;
    private bool held;
    private int escapeFrames;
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
            held = played.PointerHeld;
            return played;
        }

        var roll = random.NextDouble();
        if (roll < 0.06)
        {
            held = !held;
            pointer = RandomPoint();
        }
        else if (held && roll < 0.4)
        {
            pointer = random.NextDouble() < 0.8 ? pointer + new Vector2(random.Next(-60, 61), random.Next(-60, 61)) : RandomPoint();
        }

        if (escapeFrames > 0)
        {
            escapeFrames--;
        }
        else if (random.NextDouble() < 0.01)
        {
            escapeFrames = random.Next(1, 10);
        }

        return new InputFrame(pointer, held, escapeFrames > 0 ? EscapeOnly : null);
    }

    // Anywhere on screen, now and then a little past its edges.
    private Vector2 RandomPoint() => new(
        (float)((random.NextDouble() * 1.1 - 0.05) * screen.X),
        (float)((random.NextDouble() * 1.1 - 0.05) * screen.Y));
}
