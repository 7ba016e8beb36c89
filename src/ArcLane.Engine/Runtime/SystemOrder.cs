namespace ArcLane.Engine;

/// <summary>
/// Where each engine system runs among the others: lower values first, equal values in the order they were
/// added. Only systems that share a hook are affected by it; see <see cref="IRuntimeSystem"/> for where each
/// hook sits in the frame.
/// </summary>
public static class SystemOrder
{
    /// <summary>Routes the pointer to buttons at the start of the frame, before any step reads the input.</summary>
    public const int UiInput = 100;

    /// <summary>Steps the simulation and delivers its new contacts inside each physics step.</summary>
    public const int Physics = 200;

    /// <summary>Moves sound sources on by the unscaled delta; a sound an animation event starts is heard from its beginning.</summary>
    public const int Audio = 300;

    /// <summary>Advances animations and fires their events.</summary>
    public const int Animation = 400;

    /// <summary>Simulates particles after the animation events, so a burst an event starts moves in the same frame.</summary>
    public const int Particles = 500;

    /// <summary>Keeps the lists the renderer draws from; it has no frame hook.</summary>
    public const int Rendering = 600;

    /// <summary>Systems the engine does not know: after its own, in the order they were added.</summary>
    public const int Other = 1000;
}
