namespace ArcLane.Engine.Animation;

/// <summary>A call of a public parameterless method, by name, when a clip's playhead passes <see cref="NormalizedTime"/>.</summary>
public readonly record struct AnimationEvent(float NormalizedTime, string MethodName);
