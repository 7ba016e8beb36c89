namespace ArcLane.Engine.Scene;

/// <summary>Anything that can be destroyed: scene objects and components.</summary>
public interface ILifetime
{
    /// <summary>True once the end of the frame in which it was destroyed has passed.</summary>
    bool IsDestroyed { get; }
}
