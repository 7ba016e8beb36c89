namespace ArcLane.Engine.Scene;

/// <summary>Where a component stands in its lifecycle; see <see cref="Component"/>.</summary>
public enum ComponentState
{
    /// <summary>Attached, but its object has not been active yet, so <c>OnCreate</c> has not run.</summary>
    Attached,

    /// <summary><c>OnCreate</c> has run; waiting for the first-frame step.</summary>
    Created,

    /// <summary><c>OnStart</c> has run; receives per-frame, late and physics steps while active.</summary>
    Started,

    /// <summary>Destroyed; receives nothing more.</summary>
    Destroyed,
}
