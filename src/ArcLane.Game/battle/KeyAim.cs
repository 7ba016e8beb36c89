using System.Numerics;
using ArcLane.Engine.Input;

namespace ArcLane.Game;

/// <summary>
/// Aiming without the pointer: the arrows or WASD (and the gamepad's d-pad or left stick) move the aim point across the
/// field as a drag would, Space, Enter or the pad's A throws and Backspace or B lets the aim go. The aim is kept as its
/// travel from where a drag's aim starts, one unit in front of the player's base, in world units (x right, y toward the
/// enemy); the level controller shows it and throws along it as it does a drag's.
/// </summary>
internal sealed class KeyAim
{
    /// <summary>How fast a held key moves the aim, world units a second; a stick tilted all the way moves it as fast.</summary>
    public const float UnitsPerSecond = 6f;

    /// <summary>Whether keys are aiming: from the first move until a throw or a cancel.</summary>
    public bool Active { get; private set; }

    public Vector2 Travel { get; private set; }

    /// <summary>The aim this frame's keys give, moved on by <paramref name="seconds"/> of holding.</summary>
    public KeyAimStep Step(InputState input, float seconds)
    {
        if (Active && (input.IsKeyPressed(Key.Backspace) || input.IsKeyPressed(Key.PadB)))
        {
            Reset();
            return KeyAimStep.Cancelled;
        }

        var direction = Direction(input);
        if (direction != Vector2.Zero)
        {
            Active = true;
            Travel += direction * UnitsPerSecond * seconds;
        }

        if (Active && (input.IsKeyPressed(Key.Space) || input.IsKeyPressed(Key.PadA) || (input.IsKeyPressed(Key.Enter) && !input.IsKeyHeld(Key.Alt))))
        {
            return KeyAimStep.Thrown;
        }

        return Active ? KeyAimStep.Aiming : KeyAimStep.Idle;
    }

    /// <summary>Holds the travel to <paramref name="kept"/>, where the aim's limits stopped it, so a key held past an edge does not wind up.</summary>
    public void Keep(Vector2 kept) => Travel = kept;

    public void Reset()
    {
        Active = false;
        Travel = Vector2.Zero;
    }

    private static Vector2 Direction(InputState input)
    {
        var keys = new Vector2(
            Axis(input, Key.Right, Key.D, Key.PadRight) - Axis(input, Key.Left, Key.A, Key.PadLeft),
            Axis(input, Key.Up, Key.W, Key.PadUp) - Axis(input, Key.Down, Key.S, Key.PadDown));
        if (keys != Vector2.Zero)
        {
            keys = Vector2.Normalize(keys);
        }

        var tilt = keys + input.Stick;
        return tilt.LengthSquared() > 1f ? Vector2.Normalize(tilt) : tilt;
    }

    private static float Axis(InputState input, Key arrow, Key letter, Key pad) =>
        input.IsKeyHeld(arrow) || input.IsKeyHeld(letter) || input.IsKeyHeld(pad) ? 1f : 0f;
}
