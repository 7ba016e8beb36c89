using ArcLane.Engine.Input;

namespace ArcLane.Game;

/// <summary>
/// When a panel starts taking the keys a battle aims and throws with. A player aiming and throwing by keys when a level
/// ends, or as a panel opens, is still pressing for the battle: the panel takes those keys only once every key held as
/// it became ready has been let go and a short moment of real time has passed since, so a deliberate press works and
/// the rhythm of the battle does not press a button or flip a switch.
/// </summary>
public sealed class KeyMoment
{
    /// <summary>Seconds of real time after the panel is ready and the last held key is let go.</summary>
    public const float Seconds = 0.3f;

    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private readonly List<Key> held = [];
    private bool ready;
    private float since;

    /// <summary>Whether the panel takes the keys now.</summary>
    public bool Open => ready && held.Count == 0 && since >= Seconds;

    /// <summary>
    /// Called each frame with whether the panel could take keys (on top, its main button shown) and the frame's real
    /// seconds; the moment starts again whenever the panel becomes ready anew.
    /// </summary>
    public void Track(InputState input, bool readyNow, float realSeconds)
    {
        if (!readyNow)
        {
            ready = false;
            return;
        }

        if (!ready)
        {
            ready = true;
            since = 0f;
            held.Clear();
            foreach (var key in Keys)
            {
                if (input.IsKeyHeld(key))
                {
                    held.Add(key);
                }
            }
        }

        for (var i = held.Count - 1; i >= 0; i--)
        {
            if (!input.IsKeyHeld(held[i]))
            {
                held.RemoveAt(i);
            }
        }

        if (held.Count == 0)
        {
            since += realSeconds;
        }
    }
}
