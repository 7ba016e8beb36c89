namespace ArcLane.Engine.Animation;

/// <summary>
/// Sets a frame's pose through <paramref name="pose"/>. <paramref name="phase"/> runs from 0 to 1 over one
/// pass of the clip; every transform starts each frame from its rest pose.
/// </summary>
public delegate void PoseFunction(AnimationPose pose, float phase);
